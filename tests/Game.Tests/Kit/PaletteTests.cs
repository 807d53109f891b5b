/*
 * Searches the game's source text for colours written in code and fails with a list of each place.
 * GameSource finds the source folder from the test binaries, so the test needs the repository
 * around it.
 */
using System.Text.RegularExpressions;

namespace Steadyhand.Tests.Kit;

/// <summary>Colours come from the palettes: a colour written anywhere else in the game's code is how screens drift apart.</summary>
public sealed partial class PaletteTests
{
    /// <summary>
    /// Matches constructor calls, FromBytes and the listed names; the closing \b keeps a longer
    /// name such as Color.Redder from matching.
    /// </summary>
    [GeneratedRegex(@"new\s+(Platform\.)?Color\s*\(|Color\.FromBytes\s*\(|\bColor\.(White|Black|Red|Green|Blue|Yellow|Grey)\b")]
    private static partial Regex ColourLiteral();

    private static string GameSource()
    {
        // Climbs one folder at a time until the solution file appears; Parent is null at the
        // drive's root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Steadyhand.slnx"))) return Path.Combine(dir.FullName, "src", "game");
        throw new InvalidOperationException("the repository root (Steadyhand.slnx) is not above the test binaries");
    }

    [Fact]
    public void No_colour_is_written_outside_the_palettes()
    {
        string root = GameSource();
        // The closing separator keeps a folder whose name merely begins with Palettes from being
        // skipped.
        string palettes = Path.Combine(root, "content", "Palettes") + Path.DirectorySeparatorChar;
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.StartsWith(palettes, StringComparison.Ordinal) || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (ColourLiteral().IsMatch(lines[i])) found.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(found.Count == 0, "colours outside content/Palettes:\n" + string.Join("\n", found));
    }
}
