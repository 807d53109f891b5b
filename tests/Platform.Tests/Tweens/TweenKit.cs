namespace Steadyhand.Platform.Tests.Tweens;

/// <summary>Something drawn with a colour, as a sprite or a text would be.</summary>
public sealed class Swatch : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>Something with a volume, as an audio source would be.</summary>
public sealed class Speaker : Component, IHasVolume
{
    public float Volume { get; set; } = 1f;
}

/// <summary>Receives tween messages by name and writes down what it heard and when.</summary>
public sealed class Listener : Component
{
    public readonly List<(string Name, object? Arg, long Frame)> Heard = new();
    public readonly List<float> Levels = new();
    public readonly List<Vector3> Points = new();

    private void Hide() => Heard.Add(("Hide", null, Run.Time.Frame));
    private void Arrived(string where) => Heard.Add(("Arrived", where, Run.Time.Frame));
    private void Began() => Heard.Add(("Began", null, Run.Time.Frame));
    private void Tick() => Heard.Add(("Tick", null, Run.Time.Frame));
    private void Level(float v) => Levels.Add(v);
    private void Track(Vector3 p) => Points.Add(p);
    private void Wide(double v) => Heard.Add(("Wide", v, Run.Time.Frame));

    public int Count(string name)
    {
        int n = 0;
        foreach (var h in Heard) if (h.Name == name) n++;
        return n;
    }
}

internal static class TweenKit
{
    public const float Dt = 1f / 60;

    /// <summary>Steps 60 Hz frames until the scaled clock has reached <paramref name="seconds"/>.</summary>
    public static void RunTo(Runtime rt, double seconds)
    {
        while (rt.Time.Now + 1e-7 < seconds) rt.Frame(Dt);
    }

    /// <summary>Steps 60 Hz frames until the real clock has reached <paramref name="seconds"/>.</summary>
    public static void RunToReal(Runtime rt, double seconds)
    {
        while (rt.Time.RealNow + 1e-7 < seconds) rt.Frame(Dt);
    }

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    public static void NoErrors(Runtime rt) => Assert.Empty(rt.Log.Errors);

    public static bool Warned(Runtime rt, string text)
    {
        foreach (var l in rt.Log.Lines)
            if (l.Level == LogLevel.Warning && l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public static Runtime NewRuntime() => new(new HostSettings { DebugKeys = true });
}
