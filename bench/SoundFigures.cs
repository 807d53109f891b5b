using System.Diagnostics;
using Steadyhand.Platform;

namespace Steadyhand.Bench;

/// <summary>How long the built-in sound effects take to make (start-up pays this once; music beds wait for first use).</summary>
internal static class SoundFigures
{
    public static void Run()
    {
        var effects = ClipSynth.Names.Where(n => !ClipSynth.IsMusic(n)).ToList();
        foreach (var n in effects) _ = ClipSynth.Make(n).Samples; // the first round pays for compiling the code
        var rounds = new double[5];
        for (int r = 0; r < rounds.Length; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            foreach (var n in effects) _ = ClipSynth.Make(n).Samples;
            rounds[r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(rounds);
        Console.WriteLine($"sound effects: all {effects.Count} made in {rounds[rounds.Length / 2]:F1} ms (median of {rounds.Length}; budget 500 ms)");
    }
}
