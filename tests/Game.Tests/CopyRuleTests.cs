using System.Reflection;
using Steadyhand.Testing;

namespace Steadyhand.Tests;

/// <summary>Copies of the game's objects never drop state unnoticed: every field of every game component is copied or marked as not copied, and what is copied arrives.</summary>
public sealed class CopyRuleTests
{
    private static readonly Assembly Game = typeof(GameSetup).Assembly;

    [Fact]
    public void Every_field_of_every_game_component_is_copied_or_marked_as_not_copied()
    {
        var unmarked = CopyCheck.Unmarked(Game);
        Assert.True(unmarked.Count == 0, "fields a copy would drop without a decision:\n" + string.Join("\n", unmarked));
    }

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var t in CopyCheck.ComponentTypes(Game).OrderBy(t => t.Name)) data.Add(t.FullName!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_carries_every_copied_field_of(string kind)
    {
        using var run = GameRun.Create();
        var problems = CopyCheck.Dropped(run.Runtime, Game.GetType(kind)!, out _);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
