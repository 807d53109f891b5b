using System.Globalization;
using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A scripted session of input: one event a line, at a time in seconds of unscaled game time, e.g.
/// <c>2.5 tap 640 360</c>, <c>2.5 down 640 360</c>, <c>2.7 move 700 360</c>, <c>2.9 up 700 360</c>,
/// <c>3.0 key R</c>, <c>3.2 keydown Z</c>, <c>3.4 keyup Z</c>, <c>3.5 tap-object Fire</c>, <c>4 wheel 1</c>.
/// Screen points are pixels from the bottom left. Blank lines and lines starting with # are skipped.
/// </summary>
public sealed class InputScript
{
    public readonly record struct Step(double Time, string Verb, string[] Args, int Line);

    private readonly List<Step> steps;
    private int next;

    private InputScript(List<Step> steps) => this.steps = steps;

    public IReadOnlyList<Step> Steps => steps;
    public bool Finished => next >= steps.Count;

    private static readonly Dictionary<string, int> arity = new(StringComparer.Ordinal)
    {
        ["tap"] = 2, ["down"] = 2, ["move"] = 2, ["up"] = 2,
        ["key"] = 1, ["keydown"] = 1, ["keyup"] = 1, ["tap-object"] = 1, ["wheel"] = 1,
    };

    /// <summary>Parses a script; a bad line throws <see cref="FormatException"/> naming the line.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<Step>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || !(t >= 0) || double.IsInfinity(t))
                throw new FormatException($"input script line {i + 1}: expected \"TIME VERB ...\", got \"{line}\"");
            string verb = parts[1];
            if (!arity.TryGetValue(verb, out int n))
                throw new FormatException($"input script line {i + 1}: unknown event \"{verb}\"");
            var args = parts[2..];
            if (verb == "tap-object") args = [string.Join(' ', args)];
            if (args.Length != n || (verb == "tap-object" && args[0].Length == 0))
                throw new FormatException($"input script line {i + 1}: \"{verb}\" takes {n} value(s)");
            if (verb is "tap" or "down" or "move" or "up" or "wheel")
                foreach (var a in args)
                    if (!float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                        throw new FormatException($"input script line {i + 1}: \"{a}\" is not a number");
            if (verb is "key" or "keydown" or "keyup" && !TryKey(args[0], out _))
                throw new FormatException($"input script line {i + 1}: unknown key \"{args[0]}\"");
            list.Add(new Step(t, verb, args, i + 1));
        }
        list.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
        return new InputScript(list);
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Key names as written in scripts: enum names ("RightControl", "Space", "R") or a single digit.</summary>
    public static bool TryKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) name = "Alpha" + name;
        // Only named keys: Enum.TryParse also takes any number ("999"), which names no key.
        key = Key.None;
        return name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-' && name[0] != '+'
            && Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    /// <summary>Feeds every event due by <paramref name="realTime"/> into the runtime's input (call before each frame).</summary>
    public void FeedDue(Runtime runtime, double realTime)
    {
        var input = runtime.Input;
        while (next < steps.Count && steps[next].Time <= realTime + FrameClock.Tolerance)
        {
            var s = steps[next++];
            switch (s.Verb)
            {
                case "tap":
                {
                    var p = Point(s);
                    input.FeedButton(MouseButton.Left, true, p);
                    input.FeedButton(MouseButton.Left, false, p);
                    break;
                }
                case "down": input.FeedButton(MouseButton.Left, true, Point(s)); break;
                case "up": input.FeedButton(MouseButton.Left, false, Point(s)); break;
                case "move": input.FeedPointer(Point(s)); break;
                case "wheel": input.FeedWheel(float.Parse(s.Args[0], CultureInfo.InvariantCulture)); break;
                case "key":
                case "keydown":
                case "keyup":
                {
                    TryKey(s.Args[0], out var k);
                    if (s.Verb != "keyup") input.FeedKey(k, true);
                    if (s.Verb != "keydown") input.FeedKey(k, false);
                    break;
                }
                case "tap-object":
                {
                    var at = ScreenLocator.Locate(runtime, s.Args[0], out string? why);
                    if (at is not { } p)
                    {
                        runtime.Log.Error($"[input] line {s.Line}: cannot tap \"{s.Args[0]}\": {why}");
                        break;
                    }
                    input.FeedButton(MouseButton.Left, true, p);
                    input.FeedButton(MouseButton.Left, false, p);
                    break;
                }
            }
        }
    }

    private static Vector2 Point(Step s) => new(
        float.Parse(s.Args[0], CultureInfo.InvariantCulture), float.Parse(s.Args[1], CultureInfo.InvariantCulture));
}

/// <summary>
/// Finds the screen point at which an object is shown, for taps by name. The camera layer installs the
/// real locator; without one, nothing can be located.
/// </summary>
public static class ScreenLocator
{
    /// <summary>(runtime, name) → screen point, or null with the reason.</summary>
    public static Func<Runtime, string, (Vector2? Point, string? Why)>? Locator { get; set; } = ObjectLocator.Locate;

    public static Vector2? Locate(Runtime runtime, string name, out string? why)
    {
        if (Locator is null)
        {
            why = "no camera layer is installed";
            return null;
        }
        var (p, w) = Locator(runtime, name);
        why = w;
        return p;
    }
}
