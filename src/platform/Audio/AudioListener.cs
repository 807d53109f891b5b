namespace Steadyhand.Platform;

/// <summary>
/// The ears of the scene, usually on the main camera: spatial sources fade with their distance to it and
/// pan to its left or right. The first live listener counts; without one, spatial sources play unfaded.
/// </summary>
[SingleInstance]
public sealed class AudioListener : Component
{
    [NotCopied] private AudioSystem? system;

    internal override void Attached()
    {
        system = AudioSystem.Of(Entity.runtime);
        system.Add(this);
    }

    internal override void Detached() => system?.Remove(this);
}
