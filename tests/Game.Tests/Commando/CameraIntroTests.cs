/*
 * Runs the intro flight on a stage whose follow camera starts switched off, and checks the path,
 * the view and the hand-over. Fly lays two layouts with a path of the same name, switches one on,
 * and puts a disabled Movetothis and then the Initialcam on the main camera. The tests run the
 * clock until Stopnow turns true, then look at what the flight switched on and how the follow
 * camera's settle ends. Disposing the Flight disposes its stage.
 */
using Steadyhand.Commando;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Commando;

/// <summary>The intro flight: along the switched-on layout's "Path1", looking at its target, handing over to the follow camera at the end.</summary>
public sealed class CameraIntroTests
{
    private sealed record Flight(CameraStage Stage, Initialcam Intro, Movetothis Mover, Entity Look, Vector3 PathEnd) : IDisposable
    {
        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// The two paths end about 3.6 apart, far more than the 0.3 the tests allow, so flying the
    /// wrong layout's path fails.
    /// </summary>
    private static readonly Vector3[] FirstLayoutPath = [new(20, 8, -20), new(10, 5, -12), new(2, 3, -6)];
    private static readonly Vector3[] SecondLayoutPath = [new(-20, 9, 30), new(-8, 5, 10), new(-1, 3, -4)];

    /// <summary>Two layouts, each with its own "Path1"; only the one numbered <paramref name="active"/> is switched on, as a level does.</summary>
    private static Flight Fly(int active = 2)
    {
        // The follow camera starts off, so finding it on later proves that the flight switched it
        // on.
        var stage = new CameraStage(followOn: false);
        var look = stage.Add(() =>
        {
            for (int n = 1; n <= 2; n++)
            {
                var layout = new Entity("Level" + n);
                // Both paths carry the same name, so a search by name alone could return the one
                // in the switched-off layout.
                var path = new Entity(Initialcam.PathName, layout).AddComponent<TweenPath>()!;
                path.Points = n == 1 ? FirstLayoutPath : SecondLayoutPath;
                layout.SetActive(n == active);
            }
            return new Entity("Firstgroup") { Position = new Vector3(0, 1, 30) };
        });
        // On the camera object the stage made: added outside a build, so they wake at once.
        var mover = stage.Maincam.AddComponent<Movetothis>()!;
        mover.Destobj = Shapes.Inactive(new Entity("Destobj"));
        mover.Cam = stage.Maincam.GetComponent<Camera>()!;
        // Switched off before any frame runs; the flight is expected to enable it at its end.
        mover.Enabled = false;
        // Added last, so the follow camera and the mover are already on the object when this
        // wakes. The look target is set right after, before the first frame.
        var intro = stage.Maincam.AddComponent<Initialcam>()!;
        intro.Targetlookobj = look;
        return new Flight(stage, intro, mover, look, active == 1 ? FirstLayoutPath[^1] : SecondLayoutPath[^1]);
    }

    [Fact]
    public void The_flight_looks_at_its_target_all_the_way_and_ends_at_5_s_on_the_last_point_of_the_active_layouts_path()
    {
        using var flight = Fly(active: 2);
        var stage = flight.Stage;
        var start = stage.Maincam.Position;
        stage.Step();
        // 20 samples of 0.2 s reach just past 4 s, short of the end at 5 s, so the follow camera
        // and the mover must still be off in all of them.
        for (int i = 0; i < 20; i++)
        {
            stage.Advance(0.2);
            var toLook = Vector3.Normalize(flight.Look.Position - stage.Maincam.Position);
            Assert.True(Vector3.Dot(toLook, stage.Maincam.Forward) > 0.9999f, $"at {stage.Run.Now:0.0} s it looks at the target");
            Assert.False(stage.Follow.Enabled);
            Assert.False(flight.Mover.Enabled);
        }
        Assert.NotEqual(start, stage.Maincam.Position);

        stage.Run.RunUntil(() => flight.Intro.Stopnow, "the end of the flight", 6);
        // Fly runs no frames, so the run's clock starts with the flight and can be compared with 5
        // s directly.
        Assert.InRange(stage.Run.Now, 5 - 1 / 60.0, 5 + 1.5 / 60);
        // The follow camera's settle has taken its first step (4% of the way behind the player) in the same frame.
        Assert.True(Vector3.Distance(flight.PathEnd, stage.Maincam.Position) < 0.3f, $"at {stage.Maincam.Position}, the path of the switched-on layout ends at {flight.PathEnd}");
        Assert.True(stage.Follow.Enabled);
        Assert.True(flight.Mover.Enabled);
        Assert.True(stage.Follow.Initialsetpos, "the follow camera settles behind the player");
    }

    [Fact]
    public void After_the_flight_the_camera_no_longer_turns_to_the_target_and_the_settle_ends_a_second_later_once()
    {
        using var flight = Fly(active: 1);
        var stage = flight.Stage;
        stage.Run.RunUntil(() => flight.Intro.Stopnow, "the end of the flight", 6);
        Assert.True(Vector3.Distance(flight.PathEnd, stage.Maincam.Position) < 0.3f);
        // Puts the target far off to the side. A camera still locked on to it would give a dot
        // product near 1, while below 0.5 means more than 60 degrees away.
        flight.Look.Position = new Vector3(-40, 1, 0);
        stage.Advance(0.5);
        var toLook = Vector3.Normalize(flight.Look.Position - stage.Maincam.Position);
        Assert.True(Vector3.Dot(toLook, stage.Maincam.Forward) < 0.5f, "the follow camera has the view now");
        // Makes 1.05 s since the flight ended, just past the settle's 1 s.
        stage.Advance(0.55);
        Assert.False(stage.Follow.Initialsetpos, "the settle ends 1 s after the flight");

        // Calls the flight's ending a second time; it must not start another settle.
        flight.Intro.Stopnewenable();
        stage.Step();
        Assert.False(stage.Follow.Initialsetpos, "the flight ends once");
    }
}
