/*
 * Checks enemy templates by copying them into a small scene and testing the copy's wiring, hit
 * boxes and fall. Level starts a headless run whose scene holds a ground box and the built
 * templates, and hands both back. The tests then instantiate a copy 10 ahead of the origin and
 * step the run where the copy's components must have started or its body must have moved. The
 * caller owns the run that Level returns and disposes it with using.
 */
using System.Numerics;
using Steadyhand.Enemies;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Tests.Kit;

/// <summary>The enemy templates: dormant, copied live with their wiring moved into the copy, and hit where they are shot.</summary>
public sealed class TemplateBuilderTests
{
    private static HeadlessRun Level(out LevelTemplates templates)
    {
        var run = GameRun.Create();
        LevelTemplates? built = null;
        // The build callback fills a local because a lambda cannot capture an out parameter.
        run.Runtime.Scenes.Register(80, "Templates", () =>
        {
            // A box 1 high centred at y -0.5 has its top at y 0. It spans z -10 to 30, so a copy
            // placed at z 10 stands over its middle.
            var ground = new Entity("Ground") { Layer = GameLayers.Obstacle, Position = new Vector3(0, -0.5f, 10) };
            ground.AddComponent<BoxCollider>()!.Size = new Vector3(40, 1, 40);
            built = LevelTemplates.Build();
        });
        // Starting the scene runs the callback above, so the templates can be handed out after
        // this call and not before.
        run.Start("Templates");
        templates = built!;
        return run;
    }

    /// <summary>
    /// The number is what the template's name must hold after "Player_". It does not follow the
    /// order of the list: Executioner is 6, not 5.
    /// </summary>
    public static TheoryData<string, int> Kinds() => new()
    {
        { nameof(LevelTemplates.Rifleman), 1 }, { nameof(LevelTemplates.Heavy), 2 }, { nameof(LevelTemplates.Boss), 3 },
        { nameof(LevelTemplates.NamedTarget), 4 }, { nameof(LevelTemplates.Executioner), 6 },
    };

    /// <summary>
    /// Looks the template up by property name, so a theory case can be a plain string. The names
    /// come from nameof, which keeps them in step with the properties when one is renamed.
    /// </summary>
    private static Entity Pick(LevelTemplates t, string kind) => (Entity)typeof(LevelTemplates).GetProperty(kind)!.GetValue(t)!;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_is_a_live_enemy_wired_to_its_own_parts_and_to_the_shared_templates(string kind, int type)
    {
        using var run = Level(out var templates);
        var template = Pick(templates, kind);
        Assert.Contains("Player_" + type, template.Name); // picks the skin list
        var copy = World.Instantiate(template, position: new Vector3(0, 0.88f, 10));
        // One step has to pass before the checks, as the brain is expected to have reached the
        // Started stage.
        run.Step();

        Assert.Equal(template.Name + "(Clone)", copy.Name);
        Assert.Same(copy, World.FindWithTag("Enemy"));
        var brain = copy.GetComponent<MoveAI>()!;
        Assert.Equal(LifeStage.Started, brain.Stage);
        // A reference still pointing into the template would fail here, because its entity is not
        // below the copy.
        Assert.All(new[] { brain.Playeranim.Entity, brain.Gunobject, brain.Headobj, brain.Headmanualobj }.Concat(brain.Ragdollobjects),
            e => Assert.True(e.IsChildOf(copy), $"{e.Name} belongs to the copy"));
        var book = copy.GetComponent<DisableplayerAI>()!;
        Assert.True(book.Checkcanmoveobj.IsChildOf(copy) && book.Enemycheckerobj!.IsChildOf(copy));
        // Prefabs from the shared set are the opposite case: the copy must keep the very same
        // object and not a duplicate of it.
        Assert.Same(templates.Shared.Overhead.Healthbar, book.Healthbarprefab);
        Assert.Same(templates.Shared.Holes.Concrete, copy.GetComponent<AIshoot>()!.Concreteprefab);
        // Copying must leave the template dormant, so its components stay at Created while those
        // of the copy run.
        Assert.All(template.Descendants().SelectMany(e => e.Components), c => Assert.Equal(LifeStage.Created, c.Stage));
        run.AssertValidScene();
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(1.72f, "Enemyhead")] // the head stands clear of the body's capsule
    [InlineData(1.25f, "Enemy")]
    [InlineData(1.2f, "AIcharacter")] // an arm, outside the body's capsule
    public void A_shot_at_a_copy_meets_the_hit_box_of_that_part(float height, string tag)
    {
        using var run = Level(out var templates);
        var copy = World.Instantiate(templates.Rifleman, position: new Vector3(0, 0.88f, 10));
        // The arm is aimed at from x 0.36, beside the body; the other two shots go down the
        // middle. In the mask, -18433 is every bit except 2048 and 16384, which are layers 11 and
        // 14.
        float x = tag == "AIcharacter" ? 0.36f : 0;
        // A rifle's ray: every layer but the idle move points and the sensors.
        Assert.True(Physics.Raycast(new Vector3(x, height, 0), Vector3.UnitZ, out var hit, 50, -18433));
        Assert.Equal(tag, hit.Collider.Entity.Tag);
        // The root shows that the box belongs to this copy and not to the ground or a template.
        Assert.Same(copy, hit.Root);
    }

    [Fact]
    public void A_dead_copy_falls_as_one_body_and_lies_on_the_ground_with_its_head_hit_box()
    {
        using var run = Level(out var templates);
        var copy = World.Instantiate(templates.Rifleman, position: new Vector3(0, 0.88f, 10));
        run.Step();
        var model = copy.FindChild(Names.SoldierModel)!;
        var head = copy.Descendants().Single(e => e.Tag == "Enemyhead");
        // The height is read before the body goes limp, since the fall is measured against it.
        float standing = head.Position.Y;
        model.GetComponent<Ragdoll>()!.GoLimp(new Vector3(0, 0, 2));
        run.Advance(4);
        Assert.InRange(model.Position.Y, -0.2f, 0.6f); // down, and not through the ground
        Assert.True(head.Position.Y < standing - 0.8f, $"the head lies low ({head.Position.Y:F2}, it stood at {standing:F2})");
        Assert.True(model.GetComponent<Rigidbody>()!.Speed < 0.05f, "it came to rest");
        run.AssertNoErrors();
    }
}
