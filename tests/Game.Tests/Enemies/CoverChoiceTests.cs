/*
 * Checks which cover point the enemy brain picks. The tests lay points under Waypoints, build a
 * soldier with Stayhere set and step one frame so that it starts up. They then call Changepoint,
 * which only chooses, or Checkfornewmovepoint, which also claims the point and sends the soldier
 * there. The results are read straight from the brain's fields and from the points' names, since a
 * claimed point is marked by being renamed.
 */
using Steadyhand.Enemies;

namespace Steadyhand.Tests.Enemies;

/// <summary>Which cover point an enemy takes: active children of "Waypoints" in a height band, by kind, never an occupied stand point.</summary>
public sealed class CoverChoiceTests
{
    /// <summary>The points of one case, each as "name@height", optionally "!" for a point switched off.</summary>
    public static TheoryData<string, bool, string[], string?> Cases => new()
    {
        { "with two candidates the first in child order is always taken", false, ["CubeA@0", "CubeB@0"], "CubeA" },
        { "a single candidate is taken", false, ["CubeA@0"], "CubeA" },
        { "with none the previous choice stays", false, ["Nearpoint@0"], null },
        { "a point 3 above the enemy is in reach", false, ["CubeHigh@3", "Cube2@0"], "CubeHigh" },
        { "a point just over 3 above is not", false, ["CubeHigh@3.01", "CubeA@0"], "CubeA" },
        { "a point 2 below the enemy is in reach", false, ["CubeLow@-2", "Cube2@0"], "CubeLow" },
        { "a point just under 2 below is not", false, ["CubeLow@-2.01", "CubeA@0"], "CubeA" },
        { "a point switched off is skipped", false, ["!CubeOff@0", "CubeA@0"], "CubeA" },
        { "a taken stand point is skipped", false, ["Newstandpoint@0", "CubeA@0"], "CubeA" },
        { "an ordinary enemy never takes a near point", false, ["Nearpoint@0", "CubeA@0"], "CubeA" },
        { "an always-fire enemy takes only near points", true, ["CubeA@0", "Nearpoint@0"], "Nearpoint" },
        { "a name without Cube is no cover", false, ["Crate@0", "CubeA@0"], "CubeA" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_enemy_takes_the_right_point(string why, bool alwaysfire, string[] points, string? expected)
    {
        using var field = new Battlefield(new Vector3(0, 0, 30));
        var made = new List<Entity>();
        float x = 2;
        foreach (var point in points)
        {
            // The mark is read before it is trimmed: "!CubeOff@0" gives active = false, then the
            // name "CubeOff" and the height 0.
            bool active = !point.StartsWith('!');
            var nameAndHeight = point.TrimStart('!').Split('@');
            // The enemy's object is at its middle, 0.88 above its feet: heights are given from there.
            made.Add(field.Point(nameAndHeight[0], new Vector3(x, 0.88f + float.Parse(nameAndHeight[1], System.Globalization.CultureInfo.InvariantCulture), 5), active));
            // Points stand 2 apart, so comparing Initialpos with the chosen position below tells
            // them apart.
            x += 2;
        }
        var s = field.Soldier(Vector3.Zero, configure: b =>
        {
            b.Stayhere = true; // no patrol leg draws a point of its own at start
            b.Alwaysfire = alwaysfire;
        });
        field.Step();
        // Planted as the previous choice. It is inactive and has no "Cube" in its name, so it
        // can't be picked as a candidate; seeing it after Changepoint means the old choice was
        // kept, which is what a null expectation stands for.
        var before = field.Point("Earlier", new Vector3(-3, 0, 0), active: false);
        s.Brain.Newmovepoint = before;

        // Repeated because one call could hit the right point by luck; with CubeA and CubeB both
        // in reach, the answer has to be CubeA all 20 times.
        for (int i = 0; i < 20; i++)
        {
            s.Brain.Changepoint();
            var chosen = s.Brain.Newmovepoint;
            Assert.True(chosen != null, why);
            Assert.Equal(expected ?? "Earlier", chosen!.Name);
            Assert.Equal(chosen.Position, s.Brain.Initialpos);
            // The candidate list is empty again after each call, so candidates don't pile up from
            // one choice to the next.
            Assert.Empty(s.Brain.Changewaypoint);
        }
    }

    [Fact]
    public void A_point_taken_as_a_stand_point_drops_out_of_every_choice_and_the_taker_runs_there_to_shoot()
    {
        using var field = new Battlefield(new Vector3(0, 0, 30));
        var a = field.Point("CubeA", new Vector3(4, 0, 6));
        var b = field.Point("CubeB", new Vector3(-4, 0, 6));
        var taker = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        var other = field.Soldier(new Vector3(2, 0, 0), configure: m => m.Stayhere = true);
        field.Step();

        taker.Brain.Checkfornewmovepoint();

        // The new name takes the point out of later choices, and Oldname keeps the name that the
        // taker's death gives back.
        Assert.Equal("Newstandpoint", a.Name);
        Assert.Equal("CubeA", taker.Brain.Oldname);
        Assert.True(taker.Brain.Stayandshoot);
        Assert.Same(a, taker.Brain.Movepoint);
        Assert.Equal(5, taker.Brain.Speed);
        Assert.Equal("Hide", taker.Brain.Playerstate);
        Assert.Equal(a.Position.X, taker.Agent.Destination.X, 3);
        // CubeA comes first in child order, so the other soldier would take it if the renaming had
        // not excluded it.
        for (int i = 0; i < 10; i++)
        {
            other.Brain.Changepoint();
            Assert.Same(b, other.Brain.Newmovepoint);
        }
    }

    public static TheoryData<string, Action<MoveAI>> NotConverted => new()
    {
        { "always fire", m => m.Alwaysfire = true },
        { "reach target", m => m.Reachtarget = true },
        { "helicopter rider", m => m.Isonhelicopter = true },
        { "stand and shoot", m => m.Stayandshoot = true },
        { "dead", m => m.Stopnow = true },
    };

    [Theory]
    [MemberData(nameof(NotConverted))]
    public void Only_an_ordinary_living_enemy_is_turned_into_a_stand_and_shoot_enemy(string kind, Action<MoveAI> make)
    {
        using var field = new Battlefield(new Vector3(0, 0, 30));
        var a = field.Point("CubeA", new Vector3(4, 0, 6));
        // Gives the always-fire row a point of the kind it accepts, so its refusal can't come from
        // a lack of points.
        field.Point("Nearpoint", new Vector3(-4, 0, 6));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Step();
        make(s.Brain);
        // The stand-and-shoot row has already set this flag, so the check is that it doesn't
        // change, not that it is false.
        bool before = s.Brain.Stayandshoot;

        s.Brain.Checkfornewmovepoint();

        Assert.Equal("CubeA", a.Name);
        Assert.True(before == s.Brain.Stayandshoot, kind);
        // Claiming a stand point sets the speed to 5, so another value shows that the conversion
        // did not run.
        Assert.NotEqual(5, s.Brain.Speed);
    }

    [Fact]
    public void With_no_point_to_take_the_enemy_stays_as_it_is()
    {
        using var field = new Battlefield(new Vector3(0, 0, 30));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Step();

        // Waypoints has no children here, so the search comes back empty and must leave the state
        // and the scheduled idle loop untouched.
        s.Brain.Checkfornewmovepoint();

        Assert.False(s.Brain.Stayandshoot);
        Assert.Equal("Stay", s.Brain.Playerstate);
        Assert.True(s.Brain.IsScheduled(nameof(MoveAI.Idle)), "the idle loop goes on");
    }
}
