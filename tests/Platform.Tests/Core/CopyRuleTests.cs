/*
 * Checks by reflection that copying a component accounts for all of its fields. CopyCheck goes
 * through the component types of the platform's assembly, and the tests fail with a list of the
 * fields concerned. Kinds turns those types into theory cases, so each kind is copied and reported
 * on its own. Marked is a small component with differently marked fields, used to check how
 * FieldCopier.Plan classes them.
 */
using System.Reflection;
using Steadyhand.Testing;

namespace Steadyhand.Platform.Tests.Core;

/// <summary>Copies never drop state unnoticed: every field of every component kind is copied or marked as not copied, and what is copied arrives.</summary>
public sealed class CopyRuleTests
{
    private static readonly Assembly Platform = typeof(Component).Assembly;

    [Fact]
    public void Every_field_of_every_platform_component_is_copied_or_marked_as_not_copied()
    {
        var unmarked = CopyCheck.Unmarked(Platform);
        Assert.True(unmarked.Count == 0, "fields a copy would drop without a decision:\n" + string.Join("\n", unmarked));
    }

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        // Full names are passed because the theory looks the type up again with Assembly.GetType,
        // which needs the namespace. Sorting keeps the cases in a steady order.
        foreach (var t in CopyCheck.ComponentTypes(Platform).OrderBy(t => t.Name)) data.Add(t.FullName!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_carries_every_copied_field_of(string kind)
    {
        using var run = new HeadlessRun();
        var problems = CopyCheck.Dropped(run.Runtime, Platform.GetType(kind)!, out _);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private sealed class Marked : Component
    {
        public float Public = 1;
        [SceneValue] private int scene = 2;
        [NotCopied] private int state = 3;
        private int forgotten = 4;
        [SceneValue] private readonly int[] fixedSlots = [5];
        /// <summary>
        /// The field: target puts the mark on the hidden backing field, which is what the plan
        /// lists.
        /// </summary>
        [field: NotCopied] public int Counter { get; private set; }
        [field: SceneValue] public string Label { get; set; } = "x";
        public int Unlabelled { get; set; }

        /// <summary>
        /// Reading the private fields here keeps the compiler from warning that they are assigned
        /// but never used.
        /// </summary>
        public int Sum => scene + state + forgotten + fixedSlots[0] + Counter;
    }

    [Theory]
    [InlineData(nameof(Marked.Public), FieldCopy.Copied)]
    [InlineData("scene", FieldCopy.Copied)]
    [InlineData("state", FieldCopy.NotCopied)]
    [InlineData("forgotten", FieldCopy.Unmarked)]
    [InlineData("fixedSlots", FieldCopy.ReadOnlyCopied)]
    [InlineData("<Counter>k__BackingField", FieldCopy.NotCopied)]
    [InlineData("<Label>k__BackingField", FieldCopy.Copied)]
    [InlineData("<Unlabelled>k__BackingField", FieldCopy.Unmarked)]   // an auto-property's hidden field counts too
    public void Fields_are_classed_by_their_marks(string field, FieldCopy expected)
    {
        // Single also fails when the plan lacks the field or lists it twice.
        Assert.Equal(expected, FieldCopier.Plan(typeof(Marked)).Single(p => p.Field.Name == field).Copy);
    }
}
