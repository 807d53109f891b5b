/*
 * Builds a repeatable scene with a known load per frame for benchmarks. Create fills it inside one
 * Build call, then starts tweens on crates it finds by name. The private components supply the
 * running work: Patrol moves actors, Lookout queries physics after the update, and Caller keeps
 * delayed calls coming. Names in BENCH_WITHOUT drop a kind of work, so its cost shows as the
 * difference between two runs.
 */
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Bench;

/// <summary>
/// A level-sized scene for measuring: a ground, a few hundred static boxes, 20 moving actors with a few
/// components each, 20 rays and 5 sphere overlaps per frame, 30 running tweens and 50 pending delayed calls.
/// </summary>
public static class SyntheticLevel
{
    public const int Actors = 20, Statics = 300, Tweens = 30, PendingCalls = 50;

    /// <summary>Parts left out for a what-costs-what run (BENCH_WITHOUT=tweens,patrol,queries,calls).</summary>
    private static readonly string Without = Environment.GetEnvironmentVariable("BENCH_WITHOUT") ?? "";

    /// <summary>
    /// The callback can dress objects as they are made, and its number tells them apart: -1 for the
    /// ground, 0 to 299 for crates, 1000 to 1019 for actors.
    /// </summary>
    public static Runtime Create(Action<Entity, int>? decorate = null)
    {
        var rt = new Runtime(new HostSettings { Seed = 7 });
        rt.Build(() =>
        {
            var ground = new Entity("Ground") { Layer = 3, LocalScale = new Vector3(200, 1, 200), Position = new Vector3(0, -0.5f, 0) };
            ground.AddComponent<BoxCollider>();
            decorate?.Invoke(ground, -1);
            for (int i = 0; i < Statics; i++)
            {
                // Twenty columns and fifteen rows, 6 units apart: crate 47 is in column 7 and row
                // 2, at x = -18, z = -33.
                var box = new Entity("Crate" + i) { Layer = 3, Position = new Vector3((i % 20) * 6 - 60, 1, (i / 20) * 6 - 45) };
                box.LocalScale = new Vector3(2, 2 + (i % 3), 2);
                box.AddComponent<BoxCollider>();
                decorate?.Invoke(box, i);
            }
            for (int i = 0; i < Actors; i++)
            {
                var a = new Entity("Soldier" + i) { Layer = 9, Position = new Vector3(i * 4 - 40, 1, -50) };
                a.AddComponent<CapsuleCollider>();
                if (!Without.Contains("patrol", StringComparison.Ordinal)) a.AddComponent<Patrol>()!.Phase = i;
                if (!Without.Contains("queries", StringComparison.Ordinal)) a.AddComponent<Lookout>();
                var head = new Entity("Head", a) { LocalPosition = new Vector3(0, 0.8f, 0) };
                head.AddComponent<SphereCollider>()!.Radius = 0.25f;
                decorate?.Invoke(a, 1000 + i);
            }
            var clock = new Entity("Clock");
            if (!Without.Contains("calls", StringComparison.Ordinal)) clock.AddComponent<Caller>();
        });
        for (int i = 0; i < (Without.Contains("tweens", StringComparison.Ordinal) ? 0 : Tweens); i++)
        {
            // Tweens must not exceed Statics, since each tween needs a crate of its number.
            var e = rt.Find("Crate" + i)!;
            Tween.RotateBy(e, new TweenOptions { Axis = "y", Angle = 360, Time = 4, Loop = TweenLoop.Loop });
        }
        return rt;
    }

    /// <summary>Walks back and forth along x.</summary>
    private sealed class Patrol : Component
    {
        public int Phase;
        protected internal override void OnUpdate()
        {
            var p = Entity.Position;
            // Scaling by the frame's length keeps the speed, at most 2 units a second, independent
            // of the frame rate; Phase puts the actors out of step.
            p.X += MathF.Sin((float)GameTime.Now + Phase) * 2f * GameTime.Delta;
            Entity.Position = p;
        }
    }

    /// <summary>Looks ahead with a ray; every fourth one also checks its surroundings.</summary>
    private sealed class Lookout : Component
    {
        private readonly Collider[] near = new Collider[32];
        /// <summary>
        /// Shared by all instances and not reset, so numbering runs on over several levels; any
        /// twenty numbers in a row still hold five multiples of four.
        /// </summary>
        private static int counter;
        private int index = counter++;
        protected internal override void OnAfterUpdate()
        {
            var from = Entity.Position + new Vector3(0, 1.5f, 0);
            Physics.Raycast(from, Vector3.UnitZ, out _, 100);
            if (index % 4 == 0) Physics.OverlapSphere(Entity.Position, 10, near);
        }
    }

    /// <summary>Keeps 50 delayed calls pending at all times.</summary>
    private sealed class Caller : Component
    {
        protected internal override void OnStart()
        {
            // First calls fall due from 1 s to 5.9 s; each Tick then books itself again 5 s later,
            // so the 50 chains stay spread out.
            for (int i = 0; i < PendingCalls; i++) Schedule(nameof(Tick), 1 + i * 0.1f);
        }
        private void Tick() => Schedule(nameof(Tick), 5f);
    }
}
