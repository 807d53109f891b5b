/*
 * Checks how the desktop explosives end: by contact, by a direct call, by falling too far or by
 * reaching a target. The tests build small scenes from Floor, ContactGrenade and Boom, step a
 * headless run, and read the results from Heard recorders and from copies of the explosion
 * template. The run is created before the helpers are called, since they make entities for it. The
 * bomb test uses no physics body and follows positions over scaled time instead.
 */
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons.Desktop;

namespace Steadyhand.Tests.Weapons.Desktop;

/// <summary>The desktop explosives: the contact grenade, the spinning grenade and the lobbed bomb.</summary>
public sealed class DesktopGrenadeTests
{
    /// <summary>A floor whose top is at height 0.5.</summary>
    private static Entity Floor(string name = "Floor")
    {
        var floor = new Entity(name) { Position = Vector3.Zero };
        Shapes.Box(floor, new Vector3(20, 1, 20));
        floor.AddComponent<Heard>();
        return floor;
    }

    private static Entity Boom()
    {
        // Spawned copies are named "Boom(Clone)", so looking for that name counts explosions and
        // leaves the template out.
        var boom = new Entity("Boom");
        boom.MarkAsTemplate();
        return boom;
    }

    private static Grenade ContactGrenade(Vector3 at, float radius, bool gravity = true)
    {
        var e = new Entity("Grenade") { Position = at };
        // The painted sphere gives the grenade the MeshRenderer that a blast is expected to switch
        // off.
        Shapes.Paint(e, PrimitiveMesh.Sphere, Color.Grey);
        Shapes.Ball(e, 0.1f);
        Shapes.Body(e, kinematic: false, gravity: gravity);
        e.AddComponent<Heard>();
        var g = e.AddComponent<Grenade>()!;
        g.explosionRadius = radius;
        g.explosionEmitter = Boom();
        return g;
    }

    private static List<Entity> Named(HeadlessRun run, string name) => run.Runtime.AllEntities().Where(e => e.Name == name).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // touching the floor and a wall in the same step
    public void A_grenade_detonates_once_at_its_first_contact_and_is_gone(bool wallToo)
    {
        using var run = GameRun.Create();
        var floor = Floor();
        Entity? wall = null;
        if (wallToo)
        {
            // Its near face is at x = 0.55 - 0.5 = 0.05, inside the grenade's radius of 0.1, so
            // floor and wall are touched in the same step.
            wall = new Entity("Wall") { Position = new Vector3(0.55f, 1, 0) };
            Shapes.Box(wall, new Vector3(1, 2, 1));
            wall.AddComponent<Heard>();
        }
        // Resting on the floor (and against the wall): contact from the first physics step.
        var grenade = ContactGrenade(new Vector3(0, 0.58f, 0), 1);
        // Taken while the grenade lives, for its entity is gone when the messages are counted. At
        // height 0.58 its underside is at 0.48, just below the floor's top of 0.5.
        var heard = grenade.GetComponent<Heard>()!;
        run.Step(2);
        Assert.False(grenade.Entity.IsAlive);
        Assert.Equal(1, heard.Count("Explode"));
        Assert.Equal(1, floor.GetComponent<Heard>()!.Count("Destruct"));
        if (wall is not null) Assert.Equal(1, wall.GetComponent<Heard>()!.Count("Destruct"));
        var boom = Assert.Single(Named(run, "Boom(Clone)"));
        Assert.True(Vector3.Distance(new Vector3(0, 0.58f, 0), boom.Position) < 0.1f);
        Assert.Equal(Quaternion.Identity, boom.Rotation);
        run.AssertNoErrors();
    }

    [Fact]
    public void Everything_in_reach_is_told_Destruct_and_pushed_and_glass_is_told_to_break_after()
    {
        using var run = GameRun.Create();
        // Without gravity it hangs clear of everything, so the blast comes from the Detonate call
        // and not from a contact.
        var grenade = ContactGrenade(new Vector3(0, 5, 0), 3, gravity: false);
        var glass = new Entity("Pane") { Tag = "glass", Position = new Vector3(2, 5, 0) };
        Shapes.Box(glass, new Vector3(0.1f, 1, 1));
        glass.AddComponent<Heard>();
        // A crate whose body is on its parent: the parent is woken up and thrown.
        var cart = new Entity("Cart") { Position = new Vector3(-1.5f, 4, 0) };
        // Kinematic at first, so that its later motion proves the blast released it.
        var cartBody = Shapes.Body(cart, kinematic: true, gravity: false, mass: 10);
        var crate = new Entity("Crate", cart);
        Shapes.Box(crate, Vector3.One);
        crate.AddComponent<Heard>();
        // With a radius of 3, the pane at distance 2 and the crate at about 1.8 are in reach; this
        // box begins 9.5 away.
        var far = new Entity("Far") { Position = new Vector3(10, 5, 0) };
        Shapes.Box(far, Vector3.One);
        far.AddComponent<Heard>();
        run.Step();

        grenade.Detonate();
        Assert.True(grenade.exploded);
        Assert.False(grenade.Entity.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(["Destruct", "BreakAll"], glass.GetComponent<Heard>()!.Messages);
        Assert.Equal(["Destruct"], crate.GetComponent<Heard>()!.Messages);
        Assert.Empty(far.GetComponent<Heard>()!.Messages);
        // Filtered because the grenade's own recorder may hold other messages too.
        Assert.Equal(["Explode"], grenade.GetComponent<Heard>()!.Messages.Where(m => m == "Explode"));
        Assert.False(cartBody.IsKinematic);
        run.Step();
        // Away from the blast (to the left) and lifted: the push is aimed from below the centre.
        Assert.True(cartBody.Velocity.X < 0 && cartBody.Velocity.Y > 0, $"the cart moves at {cartBody.Velocity}");
    }

    [Fact]
    public void A_grenade_that_falls_out_of_the_world_goes_without_a_blast()
    {
        using var run = GameRun.Create();
        // There is no floor to touch, and gravity takes it below -10 within the 20 frames; the
        // empty recorder shows that Explode was not sent either.
        var grenade = ContactGrenade(new Vector3(0, -9.95f, 0), 1);
        var heard = grenade.GetComponent<Heard>()!;
        run.Step(20);
        Assert.False(grenade.Entity.IsAlive);
        Assert.Empty(heard.Messages);
        Assert.Empty(Named(run, "Boom(Clone)"));
    }

    [Fact]
    public void A_spinning_grenade_turns_about_its_own_x_and_leaves_its_explosion_upright_where_it_lands()
    {
        using var run = GameRun.Create();
        Floor();
        var e = new Entity("Spinner") { Position = new Vector3(1, 3, 0) };
        Shapes.Ball(e, 0.1f);
        var body = Shapes.Body(e, kinematic: false, gravity: false);
        var spinner = e.AddComponent<RotateGrenade>()!;
        spinner.explosionPrefab = Boom();
        run.Step(30); // half a second of turning
        Assert.Equal(50, e.LocalEulerAngles.X, 1);

        body.UseGravity = true;
        run.RunUntil(() => !e.IsAlive, "the spinning grenade to land");
        var boom = Assert.Single(Named(run, "Boom(Clone)"));
        // At contact the centre of the 0.1 ball is near 0.6, so a tolerance of 0.12 around the
        // floor's top of 0.5 accepts an explosion placed at the centre or at the contact point.
        Assert.True(MathF.Abs(boom.Position.Y - 0.5f) < 0.12f && MathF.Abs(boom.Position.X - 1) < 0.1f, $"the explosion stands at {boom.Position}");
        Assert.True(Vector3.Dot(boom.Up, Vector3.UnitY) > 0.999f, $"its up axis is {boom.Up}");
    }

    [Fact]
    public void A_lobbed_bomb_reaches_its_target_in_its_time_while_its_core_rises_and_falls()
    {
        using var run = GameRun.Create();
        var bombObject = new Entity("Bomb") { Position = new Vector3(0, 1, 0) };
        // The core is a child, so its local height is the arc above the straight path that the
        // bomb object takes.
        var core = new Entity("Core", bombObject);
        var bomb = bombObject.AddComponent<Bomb>()!;
        bomb.core = core;
        bomb.targetPosition = new Vector3(7, 1, 0);
        run.AdvanceScaled(0.35);
        Assert.Equal(4, core.LocalPosition.Y, 1);
        // Half of the 7 units is 3.5, so 0.35 s is the middle of the way; at 0.75 s in all the
        // bomb must have landed.
        Assert.InRange(bombObject.Position.X, 3.2f, 3.8f);
        run.AdvanceScaled(0.4);
        Assert.Equal(0, core.LocalPosition.Y, 3);
        Assert.Equal(bomb.targetPosition, bombObject.Position);
        // It stays where it landed until it is cleaned up.
        run.Step(30);
        Assert.True(bombObject.IsAlive);
        bomb.CleanUp();
        Assert.False(bombObject.IsAlive);
    }
}
