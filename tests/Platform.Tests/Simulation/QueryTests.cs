/*
 * Checks the static Physics queries (ray, line and sphere) against small scenes whose answers can
 * be worked out by hand. Each test creates its Runtime first, because the scene builders and
 * Physics are called without one, and disposes it at the end. Many rays run from the origin along
 * +z, so the expected distance is simply the z of the face that is met. Several tests query,
 * change the scene and query again with no frame in between, which requires a change to show in
 * the very next query.
 */
namespace Steadyhand.Platform.Tests.Simulation;

public class QueryTests
{
    /// <summary>
    /// Unit length, so a distance along it from the origin can be read as a world z.
    /// </summary>
    private static readonly Vector3 Ahead = Vector3.UnitZ;

    /// <summary>Two trigger zones on layers 11 and 14 in front of a wall on the default layer.</summary>
    private static void ZonesBeforeWall()
    {
        // The ray from the origin meets ZoneA at z 4.5, ZoneB at 9.5 and Wall at 19.5, so the name
        // it reports is the first one the filters let through.
        Scene.Box("ZoneA", new Vector3(0, 0, 5), new Vector3(2, 2, 1), layer: 11, trigger: true);
        Scene.Box("ZoneB", new Vector3(0, 0, 10), new Vector3(2, 2, 1), layer: 14, trigger: true);
        Scene.Box("Wall", new Vector3(0, 0, 20), new Vector3(4, 4, 1));
    }

    /// <summary>
    /// A mask has one bit per layer. 18432 is (1 &lt;&lt; 14) + (1 &lt;&lt; 11), and its complement
    /// is -18433, which removes both zones and leaves the wall. -5 is the complement of 4 and
    /// clears bit 2 alone, so both zones stay in the mask and the trigger option decides between
    /// ZoneA and Wall. Mask 0 matches no layer.
    /// </summary>
    [Theory]
    [InlineData(-18433, QueryTriggers.Collide, "Wall")] // the rifle: every layer but 11 and 14
    [InlineData(-5, QueryTriggers.Collide, "ZoneA")]
    [InlineData(-5, QueryTriggers.Ignore, "Wall")]
    [InlineData(1 << 14, QueryTriggers.Collide, "ZoneB")]
    [InlineData(1 << 14, QueryTriggers.Ignore, null)]
    [InlineData(0, QueryTriggers.Collide, null)]
    public void Layer_masks_and_the_trigger_option_pick_what_the_ray_stops_at(int mask, QueryTriggers triggers, string? expected)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        ZonesBeforeWall();

        bool hit = Physics.Raycast(Vector3.Zero, Ahead, out var h, 100, mask, triggers);

        // A null name in the data stands for a miss, in which case the hit is not read.
        Assert.Equal(expected is not null, hit);
        if (expected is not null) Assert.Equal(expected, h.Name);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_ray_without_a_mask_passes_the_ignore_raycast_layer_but_an_explicit_mask_can_see_it()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        Scene.Box("Glass", new Vector3(0, 0, 3), Vector3.One, layer: Layers.IgnoreRaycast);
        Scene.Box("Wall", new Vector3(0, 0, 20), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Ahead, out var plain));
        // The mask is spelled out here, which lets the glass at z 2.5 stop the ray before the wall
        // at 19.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Ahead, out var all, 100, Layers.Everything));

        Assert.Equal("Wall", plain.Name);
        Assert.Equal("Glass", all.Name);
        // RaycastAll without a mask leaves the glass out as well, so the count is 1 and not 2.
        Assert.Equal(1, Physics.RaycastAll(Vector3.Zero, Ahead, new RayHit[4]));
    }

    /// <summary>
    /// The two finite lengths lie 0.1 on either side of the face at 19.5. Infinity has to work as a
    /// length too, without spoiling the reported distance.
    /// </summary>
    [Theory]
    [InlineData(19.4f, false)]
    [InlineData(19.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Ray_and_line_casts_reach_only_as_far_as_asked(float length, bool reaches)
    {
        using var rt = new Runtime();
        Scene.Box("Wall", new Vector3(0, 0, 20), Vector3.One); // front face at z = 19.5

        Assert.Equal(reaches, Physics.Raycast(Vector3.Zero, Ahead, out var h, length));
        if (reaches) Assert.Equal(19.5f, h.Distance, 4);
        // A line cast takes an end point, and an infinite length gives no usable one, so that row
        // is checked by ray alone.
        if (float.IsFinite(length)) Assert.Equal(reaches, Physics.Linecast(Vector3.Zero, new Vector3(0, 0, length)));
    }

    /// <summary>
    /// Finite and infinite lengths are both tried on each shape, since a hit on the bounding box
    /// must not count as a hit on the shape at either length.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(100f, false)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(100f, true)]
    public void A_ray_that_passes_by_a_round_collider_inside_its_bounds_misses_it_whatever_its_length(float length, bool capsule)
    {
        using var rt = new Runtime();
        var e = new Entity("Round") { Position = new Vector3(0, 0, 10) };
        if (capsule)
        {
            var c = e.AddComponent<CapsuleCollider>()!;
            c.Radius = 1;
            c.Height = 4;
        }
        else e.AddComponent<SphereCollider>()!.Radius = 1;

        // Through a corner of its bounding box, clear of the shape: the sky beyond is empty.
        var origin = new Vector3(0.9f, capsule ? 1.9f : 0.9f, 0);
        // For the sphere, the ray passes sqrt(0.81 + 0.81) = 1.27 from the centre, outside radius
        // 1 but inside the box of half size 1. For the capsule, the round end is centred at y 1,
        // so a ray at y 1.9 is again 0.9 off on both axes and misses by the same amount.
        Assert.False(Physics.Raycast(origin, Ahead, out _, length));
        Assert.Equal(0, Physics.RaycastAll(origin, Ahead, new RayHit[4], length));
        // A ray 0.5 off the middle does hit, which shows that the misses above come from the shape
        // and not from an absent collider.
        Assert.True(Physics.Raycast(new Vector3(0.5f, 0, 0), Ahead, out var h, length));
        Assert.Equal("Round", h.Name);
    }

    [Fact]
    public void The_nearest_of_several_colliders_is_hit_whatever_order_they_were_made_in()
    {
        using var rt = new Runtime();
        // Made farthest first, so taking the first collider found would give the wrong answer.
        // Aside has the smallest z but spans x 4.5 to 5.5, off the ray.
        Scene.Box("Far", new Vector3(0, 0, 40), Vector3.One);
        Scene.Ball("Near", new Vector3(0.3f, 0, 7), 1f);
        Scene.Box("Middle", new Vector3(0, 0, 15), new Vector3(10, 10, 1));
        Scene.Box("Aside", new Vector3(5, 0, 3), Vector3.One);

        // The direction has length 3, yet the distance checked below is in world units, so it must
        // not be scaled by the direction's length.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Ahead * 3), out var h));
        Assert.Equal("Near", h.Name);
        // The ray passes 0.3 from the centre of a ball of radius 1, so it enters sqrt(1 - 0.09) =
        // 0.954 before z 7, at about 6.046.
        Assert.Equal(7 - MathF.Sqrt(1 - 0.09f), h.Distance, 4);
        // On a ball the normal is the direction from the centre to the point that was hit.
        Assert.Equal(Vector3.Normalize(h.Point - new Vector3(0.3f, 0, 7)), h.Normal);

        var hits = new RayHit[8];
        int n = Physics.RaycastAll(Vector3.Zero, Ahead, hits);
        Assert.Equal(new[] { "Near", "Middle", "Far" }, hits.Take(n).Select(x => x.Name));

        // A short buffer keeps the nearest ones.
        var two = new RayHit[2];
        // Three colliders lie on the ray but the buffer holds two. The return value is the number
        // stored, and the one dropped must be Far, although it was made first.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Ahead, two));
        Assert.Equal(new[] { "Near", "Middle" }, two.Select(x => x.Name));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("ball")]
    [InlineData("capsule middle")]
    [InlineData("capsule end")]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it(string where)
    {
        using var rt = new Runtime();
        var shape = new Entity("Shape") { Position = new Vector3(0, 0, 2) };
        // The box, the ball and the capsule's straight middle are tested from their centre; the
        // round end moves this point below.
        Vector3 origin = shape.Position;
        switch (where)
        {
            case "box": shape.AddComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2); break;
            case "ball": shape.AddComponent<SphereCollider>()!.Radius = 1; break;
            default:
                var cap = shape.AddComponent<CapsuleCollider>()!;
                // Lays the capsule along z, the ray's own axis, so the ray leaves through a round
                // end.
                cap.Direction = 2;
                cap.Height = 4;
                // Height counts the round ends, so the straight part reaches 4 / 2 - 0.5 = 1.5
                // from the middle. The "capsule end" start is 0.3 beyond that and 0.1 aside, or
                // 0.32 from the end's centre, which is within 0.5.
                cap.Radius = 0.5f;
                // Inside the round end: beyond the straight part (which ends 1.5 from the middle), within the radius.
                if (where == "capsule end") origin += new Vector3(0.1f, 0, 1.8f);
                break;
        }
        Scene.Box("Wall", new Vector3(0, 0, 20), Vector3.One);

        Assert.True(Physics.Raycast(origin, Ahead, out var h));

        Assert.Equal("Wall", h.Name);
    }

    /// <summary>
    /// With height 3 and radius 0.5 the straight part ends 1 above the middle and the top is at
    /// 1.5. A ray at 1.2 is thus 0.2 up into the round end, and one at 1.6 clears it. The side is
    /// met at 5 - 0.5 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 4.5f)]     // straight at the side of the upright capsule
    [InlineData(1.2f, 4.5417f)] // into the top end: 5 - sqrt(0.25 - 0.04)
    [InlineData(1.6f, -1f)]     // over the top
    public void A_ray_meets_a_capsule_on_its_side_and_on_its_round_ends(float height, float expected)
    {
        using var rt = new Runtime();
        var e = new Entity("Pillar") { Position = new Vector3(0, 0, 5) };
        var cap = e.AddComponent<CapsuleCollider>()!;
        cap.Height = 3;
        cap.Radius = 0.5f;

        bool hit = Physics.Raycast(new Vector3(0, height, 0), Ahead, out var h);

        // A negative expected distance marks a miss.
        Assert.Equal(expected >= 0, hit);
        if (hit) Assert.Equal(expected, h.Distance, 3);
    }

    [Fact]
    public void A_turned_and_stretched_box_is_hit_where_it_actually_is()
    {
        using var rt = new Runtime();
        // The parent's scale of 2 multiplies the child's own 2, which gives the length of 4. Both
        // are needed to show that scales combine down the tree.
        var parent = new Entity("Parent") { LocalScale = new Vector3(2, 1, 1) };
        var beam = Scene.Box("Beam", Vector3.Zero, Vector3.One);
        beam.Entity.SetParent(parent, false);
        beam.Entity.LocalScale = new Vector3(2, 1, 1); // 4 long along its own x in all
        parent.Position = new Vector3(0, 0, 10);
        parent.EulerAngles = new Vector3(0, 90, 0); // its x now runs along the world's z

        Assert.True(Physics.Raycast(Vector3.Zero, Ahead, out var front));
        // After the turn the beam covers z 8 to 12 and x -0.5 to 0.5. A side ray at z 11.5
        // therefore meets it after 9.5, and one at z 12.5 passes its end.
        Assert.True(Physics.Raycast(new Vector3(-10, 0, 11.5f), Vector3.UnitX, out var side));
        Assert.False(Physics.Raycast(new Vector3(-10, 0, 12.5f), Vector3.UnitX));

        Assert.Equal(8f, front.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, Round(front.Normal));
        Assert.Equal(9.5f, side.Distance, 3);
        Assert.Equal(-Vector3.UnitX, Round(side.Normal));
        // The bounds must follow the turn and the stretch too: x is now the thin side and z starts
        // at 8.
        Assert.Equal(new Vector3(-0.5f, -0.5f, 8f), Round(beam.Bounds.Min));
    }

    [Fact]
    public void A_box_turned_45_degrees_reports_the_slanted_face_normal()
    {
        using var rt = new Runtime();
        var box = Scene.Box("Crate", new Vector3(0, 0, 10), Vector3.One);
        box.Entity.EulerAngles = new Vector3(0, 45, 0);

        // Turned by 45 degrees, the crate points a vertical edge at the ray. Starting at x 0.2
        // keeps clear of that edge, where two faces meet and the normal would be ambiguous.
        Assert.True(Physics.Raycast(new Vector3(0.2f, 0, 0), Ahead, out var h));

        Assert.Equal(0f, h.Normal.Y, 4);
        // The face lies halfway between the x and z axes, so both parts of its unit normal have
        // size sqrt(0.5), and z points back at the ray.
        Assert.Equal(-MathF.Sqrt(0.5f), h.Normal.Z, 4);
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(h.Normal.X), 4);
    }

    /// <summary>
    /// Each row names one way for a collider to drop out of the queries. The change is made after a
    /// first query and no frame is run, so it must take effect at once, even for destroyed objects.
    /// </summary>
    [Theory]
    [InlineData("zero size")]
    [InlineData("flat size")]
    [InlineData("zero scale")]
    [InlineData("zero radius ball")]
    [InlineData("disabled collider")]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("destroyed collider")]
    [InlineData("destroyed object")]
    [InlineData("flat 2D shape")]
    public void Colliders_that_are_off_or_have_no_volume_are_seen_by_no_query(string how)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var holder = new Entity("Holder");
        var target = new Entity("Target", holder) { Position = new Vector3(0, 0, 5) };
        // The collider type has to suit the row, because the casts in the switch below depend on
        // it.
        Collider c = how == "zero radius ball" ? target.AddComponent<SphereCollider>()!
            : how == "flat 2D shape" ? target.AddComponent<CircleCollider2D>()!
            : target.AddComponent<BoxCollider>()!;
        Scene.Box("Wall", new Vector3(0, 0, 20), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Ahead, out _)); // warms the caches first

        // "flat 2D shape" has no case here: nothing is changed, and the 2D collider must be unseen
        // by the 3D queries from the start.
        switch (how)
        {
            case "zero size": ((BoxCollider)c).Size = Vector3.Zero; break;
            case "flat size": ((BoxCollider)c).Size = new Vector3(4, 0, 4); break;
            case "zero scale": target.LocalScale = Vector3.Zero; break;
            case "zero radius ball": ((SphereCollider)c).Radius = 0; break;
            case "disabled collider": c.Enabled = false; break;
            case "inactive object": target.SetActive(false); break;
            case "inactive parent": holder.SetActive(false); break;
            case "destroyed collider": rt.Destroy(c); break;
            case "destroyed object": rt.Destroy(target); break;
        }

        Assert.True(Physics.Raycast(Vector3.Zero, Ahead, out var h));
        // Reaching the wall shows that the ray went through the target's place at z 5 and that the
        // query still works.
        Assert.Equal("Wall", h.Name);
        // The wall is far outside this sphere, so the target is the one thing that could be found,
        // and zero means it is gone.
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0, 0, 5), 0.4f, new Collider[4]));
        Assert.False(Physics.CheckSphere(new Vector3(0, 0, 5), 0.4f));
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void An_object_moved_earlier_in_the_frame_is_found_at_its_new_place()
    {
        using var rt = new Runtime();
        var rig = new Entity("Rig");
        // The crate starts 30 to the side with its parent at the origin. Moving the parent to x
        // -30 puts the crate at (0, 0, 5), straight in the ray's way.
        var box = Scene.Box("Crate", new Vector3(30, 0, 5), Vector3.One);
        box.Entity.SetParent(rig);
        var probe = new Entity("Probe").AddComponent<MoveThenLook>()!;
        probe.Target = rig;
        Assert.False(Physics.Raycast(Vector3.Zero, Ahead)); // caches the old place

        rt.Frame(1f / 60);

        // The probe moved the parent and cast its ray within the same update, so the query had to
        // pick up the move before any later stage of the frame.
        Assert.Equal("Crate", probe.Seen);
        rig.Position = new Vector3(-30, 50, 0); // the parent moves: the child's shape follows
        // With the parent at (-30, 50, 0) the crate is at (0, 50, 5): the old place must be empty
        // and the new one found.
        Assert.False(Physics.Raycast(Vector3.Zero, Ahead));
        Assert.True(Physics.Raycast(new Vector3(0, 50, 0), Ahead));
    }

    public sealed class MoveThenLook : Component
    {
        /// <summary>
        /// Must be set before the first frame, since OnUpdate uses it without a null check.
        /// </summary>
        public Entity? Target;
        public string? Seen;

        protected internal override void OnUpdate()
        {
            Target!.Position = new Vector3(-30, 0, 0);
            // A miss stores null, so a result from an earlier frame can't be mistaken for a new
            // one.
            Seen = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h) ? h.Name : null;
        }
    }

    [Fact]
    public void Overlap_sphere_lists_each_collider_once_in_the_order_they_were_made()
    {
        using var rt = new Runtime();
        Scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400)); // far too big for the grid cells
        Scene.Box("LongWall", new Vector3(0, 1, 3), new Vector3(30, 2, 0.5f)); // spans several cells
        Scene.Ball("Barrel", new Vector3(1, 0.5f, 0), 0.5f, trigger: true);
        Scene.Ball("FarBarrel", new Vector3(60, 0.5f, 0), 0.5f);
        var buffer = new Collider[8];

        int n = Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 5f, buffer);
        // The copy made by ToArray takes these results, so the names in the buffer from the first
        // call survive for the check below. Ignoring triggers drops Barrel and leaves two.
        int solid = Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 5f, buffer.AsSpan(4).ToArray(), Layers.Everything, QueryTriggers.Ignore);
        // Three colliders are in reach but the array holds two, so the count stops at the array's
        // length.
        int small = Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 5f, new Collider[2]);

        Assert.Equal(new[] { "Ground", "LongWall", "Barrel" }, buffer.Take(n).Select(c => c.Name));
        Assert.Equal(2, solid);
        Assert.Equal(2, small);
    }

    /// <summary>
    /// Scene order is a walk down the tree: an object's own colliders in the order they were added,
    /// then its children, then the next root. The roots end up as Layout, Van, Crate, which differs
    /// on purpose from the order in which the colliders were made.
    /// </summary>
    [Fact]
    public void Overlap_sphere_lists_colliders_in_scene_order_whatever_order_they_were_made_in()
    {
        using var rt = new Runtime();
        var layout = new Entity("Layout");
        var late = Scene.Box("Crate", new Vector3(2, 0, 0), Vector3.One);       // made first, moved to the end below
        var van = new Entity("Van");
        var body = van.AddComponent<BoxCollider>()!;                           // two colliders on one object keep their order
        var roof = van.AddComponent<SphereCollider>()!;
        roof.Center = new Vector3(0, 1, 0);
        var soldier = new Entity("Soldier", layout);
        var head = new Entity("Head", soldier) { LocalPosition = new Vector3(0, 1.7f, 0) };
        head.AddComponent<SphereCollider>()!.Radius = 0.2f;                     // made before its parent's collider
        soldier.AddComponent<CapsuleCollider>();
        late.Entity.SetParent(layout);
        late.Entity.SetParent(null);                                           // back to the roots, now the last one
        new Entity("Barrel", layout).AddComponent<SphereCollider>();           // made last, but inside the first root

        var buffer = new Collider[8];
        int n = Physics.OverlapSphere(Vector3.Zero, 10f, buffer);
        // Both of Van's colliders report the same object name, so the type is added to tell their
        // order.
        var names = buffer.Take(n).Select(c => c.Name + ":" + c.GetType().Name).ToArray();
        Assert.Equal(new[]
        {
            "Soldier:CapsuleCollider", "Head:SphereCollider", "Barrel:SphereCollider",
            "Van:BoxCollider", "Van:SphereCollider", "Crate:BoxCollider",
        }, names);

        // A buffer too small keeps the first ones in that order.
        var small = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 10f, small));
        Assert.Equal(new[] { "Soldier", "Head" }, small.Select(c => c.Name));
    }

    [Fact]
    public void Overlap_sphere_tests_the_true_shapes_not_their_boxes()
    {
        using var rt = new Runtime();
        var crate = Scene.Box("Crate", Vector3.Zero, new Vector3(2, 2, 2));
        crate.Entity.EulerAngles = new Vector3(0, 45, 0); // corners reach 1.41 along x, the faces face the diagonals
        var buffer = new Collider[2];

        // The corner at x 1.414 is 0.186 from the sphere's centre, within its radius of 0.25.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(1.6f, 0, 0), 0.25f, buffer));
        // This centre is 1.70 from the middle along the diagonal, where the face is 1 away. The
        // gap of 0.70 exceeds the radius, though 1.2 lies inside bounds that reach 1.41.
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(1.2f, 0, 1.2f), 0.25f, buffer)); // inside the box's bounds, off the shape
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.1f, buffer)); // wholly inside
    }

    /// <summary>
    /// Allocation is measured by running the same work twice. The first run lets caches grow and
    /// code compile, and the second must leave the byte count exactly as it was.
    /// </summary>
    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var rt = new Runtime();
        for (int i = 0; i < 300; i++)
            Scene.Box("Crate" + i, new Vector3(i % 20 * 3 - 30, i / 20 * 2, 10 + i % 7 * 3), Vector3.One, layer: i % 4);
        Scene.Box("Ground", new Vector3(0, -1, 0), new Vector3(500, 1, 500));
        // The result arrays are made before measuring starts and reused by both runs, so they
        // don't count against the queries.
        var hits = new RayHit[16];
        var found = new Collider[32];
        void Run()
        {
            for (int i = 0; i < 1000; i++)
            {
                var from = new Vector3(i % 50 - 25, 1, 0);
                Physics.Raycast(from, new Vector3(0.05f, -0.01f, 1), out _, 200, -18433);
                Physics.RaycastAll(from, Vector3.UnitZ, hits);
                Physics.Linecast(from, from + new Vector3(0, 0, 40));
                Physics.OverlapSphere(from + new Vector3(0, 0, 12), 3, found);
            }
        }
        Run();
        // This counter covers the current thread, so work on other threads doesn't disturb the
        // comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Run();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Vector equality is exact, and turning a shape leaves tiny errors, so three decimals are kept
    /// before comparing.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
