/*
 * Runs a scene whose components rotate, follow, count fixed steps and send repeated messages, and
 * demands that its frames allocate no managed memory once warmed up. The components keep the
 * update, after-update, fixed-step, scheduling and message paths busy while the allocation counter
 * is read around 300 frames.
 */
namespace Steadyhand.Platform.Tests.Core;

/// <summary>A steady frame of a busy scene allocates nothing.</summary>
public sealed class SteadyFrameTests : RuntimeTest
{
    private sealed class Spinner : Component
    {
        public float Speed = 30;
        protected internal override void OnUpdate() => Entity.Rotate(new Vector3(0, Speed * GameTime.Delta, 0));
    }

    private sealed class Follower : Component
    {
        public Entity? Target;
        protected internal override void OnAfterUpdate()
        {
            if (Target) Entity.Position = Mathx.MoveTowards(Entity.Position, Target!.Position + Vector3.UnitY, GameTime.Delta);
        }
    }

    private sealed class Physicsy : Component
    {
        public int Steps;
        protected internal override void OnFixedStep() => Steps++;
    }

    private sealed class Pinger : Component
    {
        public int Pings;
        /// <summary>
        /// Ping is called by name about every 6 frames, so the measured 300 frames include
        /// scheduled calls and messages.
        /// </summary>
        protected internal override void OnStart() => ScheduleRepeating(nameof(Ping), 0.1f, 0.1f);
        private void Ping()
        {
            Pings++;
            // The message comes back to this component's own Hit, so one Ping adds 2.
            Entity.Send(nameof(Hit));
        }
        public void Hit() => Pings++;
    }

    [Fact]
    public void A_frame_of_a_few_hundred_objects_and_components_allocates_nothing()
    {
        rt.Build(() =>
        {
            // Makes 300 objects and 350 components, with a Pinger on every second actor.
            for (int i = 0; i < 100; i++)
            {
                var root = new Entity("Actor" + i) { Position = new Vector3(i, 0, 0) };
                root.AddComponent<Spinner>();
                var child = new Entity("Marker", root);
                child.AddComponent<Follower>()!.Target = root;
                child.AddComponent<Physicsy>();
                new Entity("Static" + i);
                if (i % 2 == 0) root.AddComponent<Pinger>();
            }
        });
        for (int i = 0; i < 120; i++) Frames(1); // warm up: starts, caches, lists reach their size
        // The counter covers only the calling thread, and the failure text is built after the
        // second reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frames(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"300 steady frames allocated {allocated} bytes");
        NoErrors();
    }
}
