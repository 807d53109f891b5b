using System.Globalization;
using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A scripted session of input: one event a line, at a time in seconds of unscaled game time, e.g.
/// <c>2.5 tap 640 360</c>, <c>2.5 down 640 360</c>, <c>2.7 move 700 360</c>, <c>2.9 up 700 360</c>,
/// <c>3.0 key R</c>, <c>3.2 keydown Z</c>, <c>3.4 keyup Z</c>, <c>4 wheel 1</c>. Screen points are pixels
/// from the bottom left. Blank lines and lines starting with # are skipped.
/// Objects are named instead of pointed at with <c>tap-object NAME</c>, <c>down-object NAME</c> and
/// <c>up-object NAME</c> (press and release on the object where it is then); the tap's check ray can
/// be given the game's own layer mask and camera: <c>5 tap-object Movepoint3 mask=-2049 camera=Maincam</c>.
/// <c>6 aim NAME</c> drags the aim view until its centre points at the object (options
/// <c>camera=NAME</c>, <c>mask=M</c> for the crosshair ray, <c>frames=N</c> to give up sooner); the
/// aim takes as many frames as it needs, and the lines after it wait until it is done.
/// A time written "+T" means T seconds after the line before it ran (after an aim, after it ended), so a
/// script can go on from a moment it cannot know in advance: <c>+0.4 tap-object Fire</c>.
/// <c>7 shot /tmp/scope.png</c> asks the host for a picture of that frame (<see cref="TakeShot"/>; a
/// window host writes it, a headless one has none to write).
/// A line that cannot act (the object is missing, covered or cannot be brought under the crosshair)
/// logs an error naming the line and the reason.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// One line: for the object verbs, <see cref="Args"/> holds the name and <see cref="Tap"/> / <see cref="AimFrames"/> the options.
    /// <see cref="After"/> is the wait after the line before for a "+T" line, and negative for a line at a time of its own.
    /// </summary>
    public readonly record struct Step(double Time, string Verb, string[] Args, int Line, TapRay Tap = default, int AimFrames = 0, double After = -1);

    private readonly List<Step> steps;
    private int next;
    private AimDriver? aim;
    private Step aimStep;
    private double lastRan;
    private readonly Queue<string> shots = new();

    private InputScript(List<Step> steps) => this.steps = steps;

    public IReadOnlyList<Step> Steps => steps;
    public bool Finished => next >= steps.Count && aim is null;

    private static readonly Dictionary<string, int> arity = new(StringComparer.Ordinal)
    {
        ["tap"] = 2, ["down"] = 2, ["move"] = 2, ["up"] = 2,
        ["key"] = 1, ["keydown"] = 1, ["keyup"] = 1, ["wheel"] = 1,
        ["tap-object"] = 1, ["down-object"] = 1, ["up-object"] = 1, ["aim"] = 1, ["shot"] = 1,
    };

    private static bool IsObjectVerb(string verb) => verb is "tap-object" or "down-object" or "up-object" or "aim";

    /// <summary>Parses a script; a bad line throws <see cref="FormatException"/> naming the line.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<Step>();
        var lines = text.Split('\n');
        double previous = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            bool relative = parts.Length > 0 && parts[0].StartsWith('+');
            string time = relative ? parts[0][1..] : parts[0];
            if (parts.Length < 2 || time.StartsWith('+') || time.StartsWith('-')
                || !double.TryParse(time, NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || !(t >= 0) || double.IsInfinity(t))
                throw new FormatException($"input script line {i + 1}: expected \"TIME VERB ...\", got \"{line}\"");
            if (relative && list.Count == 0)
                throw new FormatException($"input script line {i + 1}: \"+{time}\" needs a line before it");
            double after = relative ? t : -1;
            // A "+T" line sorts T after the line before it, which keeps it right behind that line.
            if (relative) t = previous + t;
            if (!relative && t < previous && list.Count > 0 && list[^1].After >= 0)
                throw new FormatException($"input script line {i + 1}: {time} comes before the \"+\" line above it");
            previous = t;
            string verb = parts[1];
            if (!arity.TryGetValue(verb, out int n))
                throw new FormatException($"input script line {i + 1}: unknown event \"{verb}\"");
            var args = parts[2..];
            if (IsObjectVerb(verb))
            {
                list.Add(ParseObjectLine(t, verb, args, i + 1) with { After = after });
                continue;
            }
            if (args.Length != n)
                throw new FormatException($"input script line {i + 1}: \"{verb}\" takes {n} value(s)");
            if (verb is "tap" or "down" or "move" or "up" or "wheel")
                foreach (var a in args)
                    if (!float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                        throw new FormatException($"input script line {i + 1}: \"{a}\" is not a number");
            if (verb is "key" or "keydown" or "keyup" && !TryKey(args[0], out _))
                throw new FormatException($"input script line {i + 1}: unknown key \"{args[0]}\"");
            list.Add(new Step(t, verb, args, i + 1, After: after));
        }
        list.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
        return new InputScript(list);
    }

    /// <summary>"NAME [mask=M] [camera=NAME] [frames=N]": the options are the words with "=", the rest is the name.</summary>
    private static Step ParseObjectLine(double t, string verb, string[] words, int line)
    {
        int mask = Layers.DefaultRaycastMask, frames = 0;
        string? camera = null;
        var name = new List<string>();
        foreach (var w in words)
        {
            int eq = w.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                name.Add(w);
                continue;
            }
            string key = w[..eq], value = w[(eq + 1)..];
            switch (key)
            {
                case "mask" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int m):
                    mask = m;
                    break;
                case "mask":
                    throw new FormatException($"input script line {line}: mask \"{value}\" is not a whole number");
                case "camera" when value.Length > 0:
                    camera = value;
                    break;
                case "frames" when verb == "aim" && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0:
                    frames = f;
                    break;
                default:
                    throw new FormatException($"input script line {line}: \"{verb}\" has no option \"{w}\"");
            }
        }
        if (name.Count == 0) throw new FormatException($"input script line {line}: \"{verb}\" needs the name of an object");
        return new Step(t, verb, [string.Join(' ', name)], line, new TapRay(mask, camera), frames);
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>The next picture a "shot" line asked for since the host last looked (null: none).</summary>
    public string? TakeShot() => shots.Count > 0 ? shots.Dequeue() : null;

    /// <summary>When step <paramref name="i"/> is due: at its own time, or its wait after the line before ran.</summary>
    private double Due(int i) => steps[i].After >= 0 ? lastRan + steps[i].After : steps[i].Time;

    /// <summary>Key names as written in scripts: enum names ("RightControl", "Space", "R") or a single digit.</summary>
    public static bool TryKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) name = "Alpha" + name;
        // Only named keys: Enum.TryParse also takes any number ("999"), which names no key.
        key = Key.None;
        return name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-' && name[0] != '+'
            && Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    /// <summary>
    /// Feeds every event due by <paramref name="realTime"/> into the runtime's input (call once before
    /// each frame). While an aim runs, it feeds the aim's input for this frame and nothing else.
    /// </summary>
    public void FeedDue(Runtime runtime, double realTime)
    {
        if (AimRunning(runtime, realTime)) return;
        var input = runtime.Input;
        while (next < steps.Count && Due(next) <= realTime + FrameClock.Tolerance)
        {
            var s = steps[next++];
            lastRan = realTime;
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
                case "shot": shots.Enqueue(s.Args[0]); break;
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
                    if (Locate(runtime, s, "tap") is not { } p) break;
                    input.FeedButton(MouseButton.Left, true, p);
                    input.FeedButton(MouseButton.Left, false, p);
                    break;
                }
                case "down-object":
                {
                    if (Locate(runtime, s, "press") is { } p) input.FeedButton(MouseButton.Left, true, p);
                    break;
                }
                case "up-object":
                    // The finger lifts even when the object cannot be found, so it never stays down.
                    input.FeedButton(MouseButton.Left, false, Locate(runtime, s, "release the finger on") ?? input.PointerPosition);
                    break;
                case "aim":
                {
                    aim = new AimDriver(runtime, s.Args[0], new AimOptions
                    {
                        Camera = s.Tap.Camera,
                        Mask = s.Tap.Mask,
                        MaxFrames = s.AimFrames > 0 ? s.AimFrames : new AimOptions().MaxFrames,
                    });
                    aimStep = s;
                    if (AimRunning(runtime, realTime)) return;
                    break;
                }
            }
        }
    }

    /// <summary>Moves a running aim on by this frame's input; reports it in the log when it ends.</summary>
    private bool AimRunning(Runtime runtime, double realTime)
    {
        if (aim is null) return false;
        aim.BeforeFrame();
        if (!aim.Finished) return true;
        lastRan = realTime;
        if (aim.Failure is { } why) runtime.Log.Error($"[input] line {aimStep.Line}: cannot aim at \"{aimStep.Args[0]}\": {why}");
        else runtime.Log.Info($"[input] line {aimStep.Line}: aimed at \"{aimStep.Args[0]}\" in {aim.Frames} frames");
        aim = null;
        return false;
    }

    private static Vector2? Locate(Runtime runtime, Step s, string what)
    {
        var at = ScreenLocator.Locate(runtime, s.Args[0], s.Tap, out string? why);
        if (at is null) runtime.Log.Error($"[input] line {s.Line}: cannot {what} \"{s.Args[0]}\": {why}");
        return at;
    }

    private static Vector2 Point(Step s) => new(
        float.Parse(s.Args[0], CultureInfo.InvariantCulture), float.Parse(s.Args[1], CultureInfo.InvariantCulture));
}
