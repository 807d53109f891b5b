using System.Diagnostics;
using Steadyhand.Content.Sounds;

namespace Steadyhand.Bench;

/// <summary>
/// What making the game's sounds costs: each sound once cold (the first make also compiles the code)
/// and then warm, the effects together, and the music beds, whose samples are made on first play.
/// The effects should stay well under half a second together, so making them ahead never shows.
/// </summary>
internal static class SoundFigures
{
    public static int Run()
    {
        Console.WriteLine("making the game's sounds (ms):        cold      warm");
        double effects = 0, music = 0;
        foreach (var name in GameSounds.Names)
        {
            double cold = Make(name), warm = Make(name);
            Console.WriteLine($"  {name,-32} {cold,8:F1}  {warm,8:F1}");
            if (GameSounds.IsMusic(name)) music += warm;
            else effects += warm;
        }
        Console.WriteLine($"  every effect, warm                 {effects,18:F1}");
        Console.WriteLine($"  every music bed, warm              {music,18:F1}");
        return 0;
    }

    private static double Make(string name)
    {
        long t0 = Stopwatch.GetTimestamp();
        _ = GameSounds.Make(name).Samples;
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
