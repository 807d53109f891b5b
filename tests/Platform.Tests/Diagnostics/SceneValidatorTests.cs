using Steadyhand.Platform.Tests.Simulation;

namespace Steadyhand.Platform.Tests.Diagnostics;

/// <summary>The scene validator: each check finds its fault and stays quiet on the sound version of the same scene.</summary>
public sealed class SceneValidatorTests : IDisposable
{
    private readonly Runtime rt = new(new HostSettings());

    public void Dispose() => rt.Dispose();

    private sealed class Zone : Component
    {
        protected internal override void OnTriggerEnter(Collider other) { }
    }

    private sealed class Rack : Component
    {
        [FixedLength(13)] public Entity?[] Slots = new Entity?[13];
        [FixedLength(3), Optional] public List<Entity>? Spares = null; // left empty: an optional list is not measured
    }

    private static readonly SceneRules Rules = new()
    {
        UniqueNames = ["Fire", "Waypoints"],
        BodyDepths = [new BodyDepthRule("Enemyhead", 2)],
    };

    /// <summary>Builds one fixture, faulty or sound; returns the check that should report the faulty one.</summary>
    private static string Build(string fault, bool faulty)
    {
        switch (fault)
        {
            case "trigger, nothing moves":
            {
                // A move point and a player: the player's character controller is what makes the pair fire.
                Scene.Box("Movepoint", Vector3.Zero, Vector3.One, trigger: true).Entity.AddComponent<Zone>();
                var player = Scene.Box("Player", new Vector3(5, 0, 0), Vector3.One);
                if (!faulty) player.Entity.AddComponent<CharacterController>();
                return "trigger";
            }
            case "trigger, layers never meet":
            {
                Scene.Box("Sensor", Vector3.Zero, Vector3.One, layer: 14, trigger: true).Entity.AddComponent<Zone>();
                Scene.Body(Scene.Ball("Shot", new Vector3(5, 0, 0), 0.2f, layer: 8));
                if (faulty) Physics.IgnoreLayerCollision(8, 14);
                return "trigger";
            }
            case "size":
            {
                Scene.Box("Wall", Vector3.Zero, faulty ? new Vector3(2, 0, 2) : new Vector3(2, 1, 2));
                return "size";
            }
            case "name":
            {
                var hud = new Entity("Hud");
                new Entity("Fire", hud);
                var layouts = new Entity("Layouts");
                var one = new Entity("Level1", layouts);
                var two = new Entity("Level2", layouts);
                new Entity("Waypoints", one);
                new Entity("Waypoints", two);
                // Layouts authored inactive are alternatives: only one is ever switched on.
                one.SetActive(false);
                two.SetActive(false);
                // A world object that shares a HUD tap name can be active with the HUD.
                if (faulty) new Entity("Fire", new Entity("Props"));
                return "name";
            }
            case "length":
            {
                var rack = new Entity("Rack").AddComponent<Rack>()!;
                if (faulty) rack.Slots = new Entity?[12];
                return "length";
            }
            case "body":
            {
                Tags.Register("Enemyhead");
                var t = new Entity("Soldier").MarkAsTemplate();
                var hips = new Entity("Hips", t);
                var neck = new Entity("Neck", hips);
                var head = new Entity("Head", neck) { Tag = "Enemyhead" };
                head.AddComponent<SphereCollider>();
                (faulty ? neck : hips).AddComponent<Rigidbody>();
                return "body";
            }
            default: throw new ArgumentException(fault);
        }
    }

    [Theory]
    [InlineData("trigger, nothing moves")]
    [InlineData("trigger, layers never meet")]
    [InlineData("size")]
    [InlineData("name")]
    [InlineData("length")]
    [InlineData("body")]
    public void Each_check_reports_its_fault_and_passes_the_sound_scene(string fault)
    {
        string check = Build(fault, faulty: true);
        var found = SceneValidator.Check(rt, Rules);
        var problem = Assert.Single(found);
        Assert.Equal(check, problem.Check);

        foreach (var r in rt.Roots.Concat(rt.Templates).ToList()) World.Destroy(r);
        Physics.IgnoreLayerCollision(8, 14, false);
        Build(fault, faulty: false);
        Assert.Empty(SceneValidator.Check(rt, Rules));
    }

    [Theory]
    [InlineData(false, true)]  // without the rule, the layout switched on clashes with every other
    [InlineData(true, false)]  // with it, the layouts stay alternatives once one is on
    public void Children_of_an_alternatives_group_never_clash_once_one_is_switched_on(bool declared, bool clashes)
    {
        var layouts = new Entity("Layouts");
        var one = new Entity("Level1", layouts);
        var two = new Entity("Level2", layouts);
        new Entity("Waypoints", one);
        new Entity("Waypoints", new Entity("Coverpoints", two));
        two.SetActive(false);
        // Inside the layout that is on, two copies of the name still clash.
        var rules = new SceneRules { UniqueNames = Rules.UniqueNames, Alternatives = declared ? e => e.Name == "Layouts" : null };
        Assert.Equal(clashes, SceneValidator.Check(rt, rules).Any(p => p.Check == "name"));
        new Entity("Waypoints", one);
        Assert.Single(SceneValidator.Check(rt, rules), p => p.Check == "name");
    }

    [Fact]
    public void A_test_run_fails_with_every_problem_listed_and_each_clashing_object_named()
    {
        using var run = new HeadlessRun(r => r.Scenes.Register(0, "Broken", () =>
        {
            Build("name", faulty: true);
            Build("length", faulty: true);
        }));
        run.Start("Broken");
        var error = Assert.Throws<InvalidOperationException>(() => run.AssertValidScene(Rules)).Message;
        var problems = SceneValidator.Check(run.Runtime, Rules);
        Assert.Equal(["name", "length"], problems.Select(p => p.Check));
        Assert.Equal("[name] Fire: 2 objects that can be active together carry it: Hud/Fire, Props/Fire", problems[0].ToString());
        Assert.Equal("[length] Rack: Rack.Slots has 12 entries; it needs 13", problems[1].ToString());
        Assert.StartsWith("scene Broken has 2 problem(s):", error);
    }
}
