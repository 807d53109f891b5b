/*
 * Exercises StaticState, which puts a type's static members back to the objects and contents they
 * held before. Held carries one member of each supported kind; the first test notes its objects,
 * spoils them all, resets and compares both identity and content. Keeps and Foreign hold statics
 * that cannot be fully restored, and the second test checks that NotCovered names them with a
 * reason.
 */
using System.Text;
using Steadyhand.Platform.Tests.Core;

namespace Steadyhand.Platform.Tests.Hosting;

/// <summary>Statics go back to what they were: auto-properties, events, arrays and collections (read-only ones refilled in place), plain objects.</summary>
public sealed class StaticStateTests
{
    private sealed class Level
    {
        public int Number = 1;
        public List<string> Enemies = ["Guard"];
    }

    private static class Held
    {
        public static Probe? Mee { get; set; }
        public static int Kills { get; private set; }
        public static string Name { get; } = "first";
        public static List<string> Names = ["a", "b"];
        public static readonly Dictionary<string, int> Scores = new(StringComparer.OrdinalIgnoreCase) { ["x"] = 1 };
        public static readonly int[] Slots = [1, 2, 3];
        /// <summary>
        /// The constructor pushes 1 and then 2, so 2 is on top. Enumerating a stack runs from the
        /// top down, so refilling it in that order would turn it over.
        /// </summary>
        public static Stack<int> Undo = new([1, 2]);
        public static readonly HashSet<int> Seen = [7];
        public static readonly Level Current = new();
        public static event Action? Changed;

        /// <summary>
        /// Kills has a private setter and an event can be assigned only inside its own type, so the
        /// test changes both through this method.
        /// </summary>
        public static void Change()
        {
            Kills += 5;
            Changed += () => { };
        }

        public static bool HasListeners => Changed is not null;
    }

    [Fact]
    public void Every_kind_of_static_is_put_back_to_the_object_it_held_with_its_insides()
    {
        // Reset comes before the references are taken, so these are the objects that the later
        // Reset has to bring back.
        StaticState.Reset(typeof(Held));
        var names = Held.Names;
        var undo = Held.Undo;
        var level = Held.Current;
        var enemies = level.Enemies;

        // The runtime is gone by the end of this line, which leaves Mee holding a component from a
        // finished run.
        using (var rt = new Runtime()) Held.Mee = new Entity("Player").AddComponent<Probe>();
        Held.Change();
        Held.Names.Add("c");
        // The old list was changed just before it is replaced, so Reset has to restore the
        // reference and the contents as well.
        Held.Names = ["other"];
        Held.Scores["y"] = 2;
        Held.Scores.Remove("x");
        Held.Slots[0] = 9;
        Held.Undo.Push(3);
        Held.Seen.Clear();
        Held.Current.Number = 40;
        Held.Current.Enemies.Add("Boss");
        Held.Current.Enemies = [];

        StaticState.Reset(typeof(Held));

        Assert.Null(Held.Mee);
        Assert.Equal(0, Held.Kills);
        Assert.Equal("first", Held.Name);
        Assert.False(Held.HasListeners);
        Assert.Same(names, Held.Names);
        Assert.Equal(["a", "b"], Held.Names);
        Assert.Equal(1, Held.Scores["X"]); // the same dictionary, comparer and all
        Assert.Single(Held.Scores);
        Assert.Equal([1, 2, 3], Held.Slots);
        Assert.Same(undo, Held.Undo);
        Assert.Equal([2, 1], Held.Undo.ToArray()); // top first, as it was
        Assert.Equal([7], Held.Seen);
        Assert.Same(level, Held.Current);
        Assert.Equal(1, Held.Current.Number);
        Assert.Same(enemies, Held.Current.Enemies);
        Assert.Equal(["Guard"], Held.Current.Enemies);

        // A second round starts from the same values: the saved copies were not handed out.
        Held.Names.Add("d");
        Held.Slots[1] = 0;
        StaticState.Reset(typeof(Held));
        Assert.Equal(["a", "b"], Held.Names);
        Assert.Equal([1, 2, 3], Held.Slots);
    }

    private static class Keeps<T>
    {
        public static T? Last;
    }

    private static class Foreign
    {
        public static readonly StringBuilder Text = new("x");
        public static readonly Lock Gate = new();
    }

    [Fact]
    public void What_cannot_be_put_back_is_named_with_the_reason()
    {
        Keeps<int>.Last = 1;
        var missing = StaticState.NotCovered(typeof(Keeps<>), typeof(Foreign), typeof(Held));
        // Three types go in and two entries come out: Held adds none, and neither does the Lock in
        // Foreign.
        Assert.Equal(2, missing.Count);
        Assert.Contains("Keeps`1: a generic type's statics exist once per type argument", missing[0]);
        Assert.Contains("Foreign.Text: only the reference to its StringBuilder is put back", missing[1]);
    }
}
