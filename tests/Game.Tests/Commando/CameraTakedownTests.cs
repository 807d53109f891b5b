/*
 * Drives a Melecam on a small hand-built set and checks how it films a takedown: from fixed points
 * or along waypoints, with one spell of slow motion and a blood particle. Build adds the set to a
 * stage and leaves it switched off; Show and Hide on the returned Takedown then start and end a
 * showing. Melecam.randomnum and GameTime.Scale are static, so they outlive a showing: the first
 * picks the way of filming, and the second has to be 1 again once the camera is off.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Tests.Commando;

/// <summary>The takedown's kill camera: its two ways of filming in turn, its slow motion, its blood, and point lists shorter than it needs.</summary>
public sealed class CameraTakedownTests
{
    /// <summary>
    /// Owns the stage, so a test ends everything with one using. Show and Hide switch the parent
    /// set and not the camera, which Build leaves active in itself, so the camera follows its
    /// parent.
    /// </summary>
    private sealed record Takedown(CameraStage Stage, Entity Set, Melecam Cam, Entity Victim) : IDisposable
    {
        public void Show() => Set.SetActive(true);
        public void Hide() => Set.SetActive(false);
        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// The defaults fit together: six points leave two to open on besides the last four, and two
    /// blood places match the two default delays. A test that shortens one list leaves the others
    /// at full length.
    /// </summary>
    private static Takedown Build(int points = 6, int waypoints = 7, int bloods = 2, float[]? times = null, bool blood = true)
    {
        var stage = new CameraStage();
        stage.Step();
        var (set, cam, victim) = stage.Add(() =>
        {
            var s = new Entity("Set4") { Position = new Vector3(0, 0, 3) };
            var v = new Entity("Soldier", s) { LocalPosition = new Vector3(0, 1, 0.8f) };
            var view = Rigs.Cutaway("Melecam", s, new Vector3(2, 1.6f, -1.5f));
            view.Entity.SetActive(true);
            view.Entity.AddComponent<AudioSource>();
            var kill = view.Entity.AddComponent<Melecam>()!;
            kill.Camtarget = v;
            // Points stand on a circle of radius 3, one radian apart, and waypoints on one of
            // radius 2.4, 0.9 radians apart. With six and seven of them neither goes once round (5
            // and 5.4 radians), so no two share a place and IndexAt can tell them apart.
            kill.Points = [.. Enumerable.Range(0, points).Select(i => new Entity("Point" + i, s) { LocalPosition = new Vector3(3 * MathF.Cos(i), 1.6f, 3 * MathF.Sin(i)) })];
            kill.Waypoints = [.. Enumerable.Range(0, waypoints).Select(i => new Entity("Waypoint" + i, s) { LocalPosition = new Vector3(2.4f * MathF.Cos(i * 0.9f), 1.3f, 2.4f * MathF.Sin(i * 0.9f)) })];
            kill.Bloodpos = [.. Enumerable.Range(0, bloods).Select(i => new Entity("Bloodpos" + i, v) { LocalPosition = new Vector3(0, 0.3f * i, 0) })];
            kill.timetoshow = times ?? [1.2f, 2.0f];
            if (blood) kill.Bloodparticleprefab = Effects.BloodTemplate();
            // Hidden until the test calls Show, so a test can set randomnum or script the random
            // numbers before the first takedown begins.
            s.SetActive(false);
            return (s, kill, v);
        });
        return new Takedown(stage, set, cam, victim);
    }

    /// <summary>
    /// Gives -1 when the camera is at none of the points, which fails the range checks that use it.
    /// </summary>
    private static int IndexAt(Entity[] points, Vector3 at) => Array.FindIndex(points, p => Vector3.Distance(p.Position, at) < 1e-4f);

    [Fact]
    public void Takedowns_alternate_between_fixed_views_and_a_move_along_the_waypoints()
    {
        using var t = Build();
        // Static, so another test may have left it at 1; 0 makes the next showing use the fixed
        // views.
        Melecam.randomnum = 0;

        t.Show();
        int opening = IndexAt(t.Cam.Points, t.Cam.Entity.Position);
        Assert.InRange(opening, 0, 1); // all but the last four
        Assert.Equal(1, Melecam.randomnum);
        Assert.False(t.Cam.Looknow);
        t.Stage.Step();
        Assert.True(Vector3.Dot(t.Cam.Entity.Forward, Vector3.Normalize(t.Victim.Position - t.Cam.Entity.Position)) > 0.9999f, "it looks at its target");
        t.Stage.Run.AdvanceScaled(Melecam.FollowUpAfter + 0.05);
        Assert.InRange(IndexAt(t.Cam.Points, t.Cam.Entity.Position), 2, 5); // one of the last four
        t.Stage.Run.AdvanceScaled(2);
        t.Hide();
        Assert.Equal(1, GameTime.Scale);

        t.Show();
        Assert.True(t.Cam.Looknow);
        Assert.Equal(0, Melecam.randomnum);
        // Seven waypoints: the move starts from one of the last two, index 5 or 6, and goes on to
        // index 0.
        Assert.InRange(IndexAt(t.Cam.Waypoints, t.Cam.Entity.Position), 5, 6);
        var before = t.Cam.Entity.Position;
        t.Stage.Step();
        float moved = Vector3.Distance(before, t.Cam.Entity.Position);
        // One frame's travel is speed times that frame's game time. The slow motion starts no
        // sooner than 0.75 s in, so this is still a frame at full speed.
        Assert.Equal(Melecam.MoveSpeed * GameTime.Delta, moved, 3);
        Assert.True(Vector3.Distance(t.Cam.Waypoints[0].Position, t.Cam.Entity.Position) < Vector3.Distance(t.Cam.Waypoints[0].Position, before), "it heads for the first waypoint");
        t.Stage.Run.AdvanceScaled(6);
        Assert.True(t.Cam.Count > 0, "it moves on from waypoint to waypoint");
    }

    [Fact]
    public void The_takedown_slows_time_to_0_35_once_for_half_a_game_second_between_0_75_and_1_75_s_in()
    {
        using var t = Build();
        t.Show();
        double shown = t.Stage.Run.Now;
        t.Stage.Run.RunUntil(() => GameTime.Scale < 1, "the slow motion", 3);
        Assert.Equal(Melecam.SlowMotion, GameTime.Scale);
        // The change is only seen between frames, hence a frame of slack (1/60 s) below and one
        // and a half above.
        Assert.InRange(t.Stage.Run.Now - shown, 0.75 - 1 / 60.0, 1.75 + 1.5 / 60);
        double slowFrom = t.Stage.Run.Now;
        t.Stage.Run.RunUntil(() => GameTime.Scale == 1, "normal time again", 3);
        // Measured in game time: at scale 0.35 a frame adds only 0.35/60, about 0.006 s, so the
        // slack is that small too.
        Assert.InRange(t.Stage.Run.Now - slowFrom, 0.5 - 0.35 / 60, 0.5 + 0.5 / 60);
        // Three more game seconds would show a second spell of slow motion if one were pending.
        t.Stage.Run.AdvanceScaled(3);
        Assert.Equal(1, GameTime.Scale);
    }

    [Fact]
    public void A_camera_switched_off_in_its_slow_motion_leaves_normal_time()
    {
        using var t = Build();
        t.Show();
        t.Stage.Run.RunUntil(() => GameTime.Scale < 1, "the slow motion", 3);
        t.Hide();
        Assert.Equal(1, GameTime.Scale);
        // Runs on past the end of the spell, so that anything still pending from it would show in
        // the scale.
        t.Stage.Advance(2);
        Assert.Equal(1, GameTime.Scale);
    }

    [Fact]
    public void Blood_shows_at_each_blood_place_in_turn_after_its_delay_and_hides_0_3_s_later()
    {
        using var t = Build(bloods: 2, times: [1.2f, 2.0f]);
        // Has to come before Show, because the showing draws the start of its slow motion from
        // Rng.Game.
        Rng.Game.ScriptFloats(1.7f); // the slow motion comes late, so the delays run in normal time
        t.Show();
        var particle = t.Cam.Bloodparticle!;
        Assert.False(particle.ActiveSelf);
        Assert.Equal(Melecam.BloodShowsFor, particle.GetComponent<DestroyAfter>()!.destroyAfter);

        // 1.15 s and then 1.25 s lie either side of the first delay of 1.2 s, and 1.25 s is still
        // inside the 0.3 s the blood stays.
        t.Stage.Run.AdvanceScaled(1.15);
        Assert.False(particle.ActiveSelf);
        t.Stage.Run.AdvanceScaled(0.1);
        Assert.True(particle.ActiveSelf);
        Assert.True(Vector3.Distance(t.Cam.Bloodpos[0].Position, particle.Position) < 1e-4f);

        // Now 3.25 s in, just past both delays together (1.2 + 2.0 = 3.2), so the particle has
        // moved to the second place.
        t.Stage.Run.AdvanceScaled(2.0);
        Assert.True(Vector3.Distance(t.Cam.Bloodpos[1].Position, particle.Position) < 1e-4f);
        t.Hide();
        t.Show();
        Assert.Same(particle, t.Cam.Bloodparticle); // made once per camera and reused
    }

    /// <summary>
    /// Each row cuts or empties one list, or leaves out the template, and keeps the points and
    /// waypoints it does not test at their full six and seven.
    /// </summary>
    public static TheoryData<string, int, int, int, float[], bool> Short => new()
    {
        // what is short, points, waypoints, blood places, blood delays, blood template
        { "two points", 2, 7, 2, [1.2f, 2.0f], true },
        { "one point", 1, 7, 2, [1.2f, 2.0f], true },
        { "no points", 0, 7, 2, [1.2f, 2.0f], true },
        { "three waypoints", 6, 3, 2, [1.2f, 2.0f], true },
        { "no waypoints", 6, 0, 2, [1.2f, 2.0f], true },
        { "fewer delays than blood places", 6, 7, 3, [0.5f], true },
        { "delays but no blood places", 6, 7, 0, [0.5f, 0.5f], true },
        { "no blood template", 6, 7, 2, [0.5f, 0.5f], false },
    };

    [Theory]
    [MemberData(nameof(Short))]
    public void A_kill_camera_with_short_lists_films_both_kinds_of_takedown_without_a_fault(string what, int points, int waypoints, int bloods, float[] times, bool blood)
    {
        using var t = Build(points, waypoints, bloods, times, blood);
        // Two showings in a row take both ways of filming, whichever one randomnum starts with.
        // Each runs 4.5 s, past the longest pair of delays (3.2 s) and the latest end of the slow
        // motion (2.25 s).
        for (int takedown = 0; takedown < 2; takedown++)
        {
            t.Show();
            t.Stage.Run.AdvanceScaled(4.5);
            // An average or a direction taken over an empty list could give NaN without throwing,
            // so the position is checked apart from the logged errors.
            Assert.False(float.IsNaN(t.Cam.Entity.Position.X), what);
            t.Hide();
        }
        Assert.Equal(1, GameTime.Scale);
        t.Stage.Run.AssertNoErrors();
    }
}
