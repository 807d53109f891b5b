using System.CommandLine;
using Steadyhand.Platform;

namespace Steadyhand;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions(
    bool Headless, double? Seconds, long? Frames, string DataDir, string? InputFile, string? StartScene,
    string? Screenshot, bool DebugKeys, int Seed, int? Level = null);

/// <summary>Parses the command line, sets up the run and hands it to the headless or the desktop host.</summary>
public static class Launcher
{
    public const int BadOptions = 2;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, IWindowHost? window = null)
    {
        var headless = new Option<bool>("--headless") { Description = "No window and no sound: fixed 1/60 s frames as fast as possible" };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after S seconds of unscaled game time" };
        var frames = new Option<long?>("--frames") { Description = "Stop after N frames" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where prefs.json and game.log live (default: the user's data folder)" };
        var input = new Option<string?>("--input") { Description = "Play an input script" };
        var startScene = new Option<string?>("--start-scene") { Description = "Begin in a named scene instead of build index 0" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame before exit (window only)" };
        var debugKeys = new Option<bool>("--debug-keys") { Description = "Answer the developer keys" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the gameplay random generator" };
        var level = new Option<int?>("--level") { Description = "Developer start: play level N (1 to 100) at once, through the loading scene" };
        var root = new RootCommand("Steadyhand: a cover-shooter with a scoped rifle")
        {
            headless, seconds, frames, dataDir, input, startScene, screenshot, debugKeys, seed, level,
        };
        var urlOptions = new Dictionary<string, Option<string?>>();
        foreach (var (name, _) in GameSettings.UrlOptions)
        {
            var opt = new Option<string?>(name) { Description = "Download address (empty: never download)" };
            urlOptions[name] = opt;
            root.Options.Add(opt);
        }

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) stderr.WriteLine($"steadyhand: {e.Message}");
            stderr.WriteLine("Try --help for the options.");
            return BadOptions;
        }
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
            return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });

        var o = new LaunchOptions(
            parsed.GetValue(headless), parsed.GetValue(seconds), parsed.GetValue(frames),
            parsed.GetValue(dataDir) ?? HostSettings.DefaultDataDir(), parsed.GetValue(input), parsed.GetValue(startScene),
            parsed.GetValue(screenshot), parsed.GetValue(debugKeys), parsed.GetValue(seed) ?? 1, parsed.GetValue(level));
        string? problem = Check(o, window is not null);
        if (problem is not null)
        {
            stderr.WriteLine($"steadyhand: {problem}");
            return BadOptions;
        }
        var settings = new HostSettings { DebugKeys = o.DebugKeys, Seed = o.Seed, DataDir = o.DataDir };
        problem = GameSettings.Apply(settings, name => parsed.GetValue(urlOptions[name]));
        if (problem is not null)
        {
            stderr.WriteLine($"steadyhand: {problem}");
            return BadOptions;
        }
        return Start(o, settings, stdout, stderr, window);
    }

    /// <summary>
    /// A developer start straight into a level: the level and its theme chosen as the level map would,
    /// the first-run defaults the skipped boot scene would have written, and the theme scene as the
    /// loading scene's target. Returns the scene to open first.
    /// </summary>
    internal static string PrepareLevel(Runtime runtime, int level)
    {
        Menu.Levelselection.Selectedlevel = level;
        int theme = Menu.LevelThemes.ThemeOf(level);
        Menu.Levelselection.Selectedthemenumber = theme;
        Boot.ProgressDefaults.WriteMissing(runtime.Prefs);
        // What the skipped main menu and shop set: the player's starting health, and the upgrade values
        // the first gun cards publish (damage, bullets per magazine, aiming field of view).
        Commando.Player.Availableinitialhealth = 100;
        Weapons.Sniper.Powervalue = 35;
        Weapons.Sniper.Magazinesvalue = 5;
        Weapons.Sniper.Scopevalue = 20;
        Weapons.Weaponscript.Powervalue = 12;
        Weapons.Weaponscript.Magazinesvalue = 20;
        Weapons.Weaponscript.Scopevalue = 35;
        // A silent mission is played as by a player who bought its silencers (they last one mission):
        // without them no shot could be fired unheard, and the mission could not be won at all.
        float silencer = IsSilentMission(level) ? 1 : 0;
        Weapons.Sniper.Silencevalue = silencer;
        Weapons.Weaponscript.Silencevalue = silencer;
        Boot.Loading.Levelname = Scenes.ThemeScene.NameOf(theme);
        runtime.Log.Info($"[launch] level {level}: {Boot.Loading.Levelname} through {Scenes.BuildList.Loading}");
        return Scenes.BuildList.Loading;
    }

    /// <summary>The level data mark <paramref name="level"/> as a silent mission (its last element with the mark decides, as the level reads them).</summary>
    internal static bool IsSilentMission(int level)
    {
        bool silent = false;
        foreach (var element in Boot.LevelDocument.ElementsOf(level))
        {
            if (int.TryParse(element.GetAttribute("Silentmission"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v))
                silent = v != 0;
        }
        return silent;
    }

    private static string? Check(LaunchOptions o, bool hasWindow)
    {
        // NaN compares false with everything, so "not above 0" also catches it; a run without an end never stops.
        if (o.Seconds is { } s && (!(s > 0) || double.IsInfinity(s)))
            return $"--seconds takes a number of seconds above 0, not {s.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        if (o.Frames is { } f && f <= 0) return $"--frames takes a number of frames above 0, not {f}";
        if (o.DataDir.Length == 0 || o.DataDir.Contains('\0', StringComparison.Ordinal)) return "--data-dir takes a folder path";
        if (o.Headless && o.Seconds is null && o.Frames is null) return "--headless needs --seconds or --frames";
        if (o.Headless && o.Screenshot is not null) return "--screenshot needs the window (leave out --headless)";
        if (o.InputFile is not null && !File.Exists(o.InputFile)) return $"no input script at {o.InputFile}";
        if (!o.Headless && !hasWindow) return "this build has no window; run it with --headless and --seconds or --frames";
        if (o.Level is { } n && (n < 1 || n > Boot.LevelLayouts.Levels))
            return $"--level takes a level from 1 to {Boot.LevelLayouts.Levels}, not {n}";
        if (o.Level is not null && o.StartScene is not null) return "--level and --start-scene each choose the first scene; give one of them";
        return null;
    }

    private static int Start(LaunchOptions o, HostSettings settings, TextWriter stdout, TextWriter stderr, IWindowHost? window)
    {
        InputScript? script = null;
        if (o.InputFile is not null)
        {
            try { script = InputScript.Load(o.InputFile); }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"steadyhand: {(ex is FormatException ? ex.Message : $"cannot read the input script {o.InputFile} ({ex.Message})")}");
                return BadOptions;
            }
        }
        using var runtime = new Runtime(settings);
        runtime.Log.ToConsole = true;
        runtime.Log.ConsoleOut = stdout;
        runtime.Log.ConsoleError = stderr;
        // A data folder that cannot be written does not stop the game: the log stays on the console and
        // the store says once that progress is not saved.
        if (runtime.Log.OpenFile(Path.Combine(o.DataDir, "game.log")) is { } why)
            runtime.Log.Warning($"[log] game.log is off ({why}); the log goes to standard output only");
        runtime.Prefs = new FilePrefStore(o.DataDir, runtime.Log.Write);
        GameSetup.Install(runtime);
        if (o.StartScene is not null && !runtime.Scenes.Exists(o.StartScene))
        {
            stderr.WriteLine($"steadyhand: no scene named \"{o.StartScene}\"; scenes: {string.Join(", ", runtime.Scenes.BuildList.Select(s => s.Name))}");
            return BadOptions;
        }
        string? first = o.StartScene;
        if (o.Level is { } level) first = PrepareLevel(runtime, level);
        if (!o.Headless) window!.Prepare(runtime);
        if (!runtime.Scenes.LoadImmediately(first, 0)) return 1;
        if (o.Headless)
        {
            HeadlessHost.Run(runtime, o.Seconds, o.Frames, script, () => GameSetup.QuitRequested(runtime));
            return 0;
        }
        return window!.Run(runtime, o, script, stderr);
    }
}
