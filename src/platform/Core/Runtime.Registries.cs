namespace Steadyhand.Platform;

public sealed partial class Runtime
{
    // What the game registers by name belongs to its run, so one run (one test) cannot leak its tags,
    // layer names, pictures, sounds or resources into the next. The static facades (Tags, Layers,
    // Textures, AudioClips, TextResources) reach the current runtime's tables.
    internal readonly HashSet<string> tags = new(StringComparer.Ordinal) { Tags.Untagged, Camera.MainCameraTag, "Player" };
    internal readonly string?[] layerNames = Layers.DefaultNames();
    internal readonly Dictionary<string, TextureData> textures = Textures.Initial();
    internal readonly Lock texturesGate = new();
    internal readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Func<AudioClip>> recipes = new(StringComparer.Ordinal);
    internal readonly Lock clipsGate = new();
    internal readonly List<System.Reflection.Assembly> resourceAssemblies = new();
}
