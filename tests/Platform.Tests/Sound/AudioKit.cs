namespace Steadyhand.Platform.Tests.Sound;

/// <summary>Small helpers for the sound tests: silent clips of an exact length, sources, frame stepping.</summary>
internal static class AudioKit
{
    public const float Dt = 1f / 60;

    public static Runtime NewRuntime() => new(new HostSettings { DebugKeys = true });

    public static AudioClip Clip(float seconds, string name = "tone", int rate = 22050) =>
        new(name, rate, new float[(int)MathF.Round(seconds * rate)]);

    public static AudioSource Source(string name, AudioClip? clip, bool loop = false)
    {
        var s = new Entity(name).AddComponent<AudioSource>()!;
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    public static void Frames(this Runtime rt, int count)
    {
        for (int i = 0; i < count; i++) rt.Frame(Dt);
    }
}
