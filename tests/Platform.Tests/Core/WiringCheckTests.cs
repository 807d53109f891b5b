/*
 * Tests the check that runs when a scene has been built and reports unset object fields of game
 * components. Gunner has one field for each case that matters, and the scenes leave chosen ones
 * empty. Loading a scene logs a single error that lists the path and field of every gap, and the
 * tests compare that text. The last test asks WiringCheck directly which fields it looks at for a
 * type.
 */
namespace Steadyhand.Platform.Tests.Core;

/// <summary>The check after a scene build: every object or component field of a game component is wired unless marked optional.</summary>
public sealed class WiringCheckTests : RuntimeTest
{
#pragma warning disable CS0649 // the fields are read by the check, not by the component
    /// <summary>
    /// Entity and component references count, and so do arrays and lists of them. Null is empty for
    /// these, while an array or list with no elements is set.
    /// </summary>
    private sealed class Gunner : Component
    {
        public Entity? Muzzle;
        public Camera? Sight;
        [Optional] public Entity? Flash;
        public Entity[]? Slots;
        public List<Collider>? Hitboxes;
        public string? Label;   // not an object: never checked
        public int Damage;
        public static Entity? Shared; // statics are not scene wiring
    }
#pragma warning restore CS0649

    private static string ErrorText(Runtime rt) => string.Join("\n", rt.Log.Errors.Select(l => l.Text));

    [Fact]
    public void A_build_that_leaves_fields_empty_fails_with_every_path_and_field_and_wired_scenes_pass()
    {
        rt.Scenes.Register(0, "Broken", () =>
        {
            var hud = new Entity("Hud");
            // Muzzle and Sight stay unset here, which gives the first two of the six reported
            // fields.
            var gunner = new Entity("Gunner", new Entity("Arm", hud)).AddComponent<Gunner>()!;
            gunner.Slots = [null!];          // an array with empty slots is wired
            gunner.Hitboxes = [];
            var template = new Entity("Trooper").MarkAsTemplate();
            // Fully wired, so that the template adds nothing to the report.
            var inner = new Entity("Body", template).AddComponent<Gunner>()!;
            inner.Muzzle = new Entity("Muzzle", template);
            inner.Sight = new Entity("Eye", template).AddComponent<Camera>();
            inner.Slots = [];
            var gone = new Entity("Gone");
            World.Destroy(gone);
            inner.Hitboxes = [];
            // The field holds a reference that is not null, but its object is destroyed. With the
            // three fields never assigned, this component gives four gaps, and 2 + 4 = 6.
            new Entity("Loose").AddComponent<Gunner>()!.Muzzle = gone; // a destroyed object counts as empty
        });
        ExpectError("[scene] building Broken failed");
        rt.Scenes.LoadImmediately("Broken");
        var error = Assert.Single(rt.Log.Errors).Text;
        Assert.StartsWith("[scene] building Broken failed: 6 field(s) left empty", error);
        string[] expected =
        [
            "Hud/Arm/Gunner: Gunner.Muzzle is not set",
            "Hud/Arm/Gunner: Gunner.Sight is not set",
            "Loose: Gunner.Muzzle is not set",
            "Loose: Gunner.Sight is not set",
            "Loose: Gunner.Slots is not set",
            "Loose: Gunner.Hitboxes is not set",
        ];
        // The whole report is one log entry: a heading, skipped here, then one indented line per
        // field.
        var listed = error.Split('\n').Skip(1).Select(l => l.Trim()).ToArray();
        Assert.Equal(expected, listed);
        Assert.DoesNotContain("Flash", error);
        Assert.DoesNotContain("template", error);
    }

    [Fact]
    public void Templates_are_checked_and_objects_kept_from_an_earlier_scene_are_not_checked_again()
    {
        rt.Scenes.Register(0, "First", () =>
        {
            var kept = new Entity("Keeper");
            var g = kept.AddComponent<Gunner>()!;
            g.Muzzle = new Entity("Scenery"); // belongs to this scene: destroyed by the next load
            g.Sight = new Entity("Eye", kept).AddComponent<Camera>();
            g.Slots = [];
            g.Hitboxes = [];
            // After the next load its Muzzle is gone, which would be reported if kept objects were
            // checked again.
            kept.KeepAcrossLoads();
        });
        rt.Scenes.Register(1, "Second", () =>
        {
            var t = new Entity("Trooper").MarkAsTemplate();
            new Entity("Body", t).AddComponent<Gunner>();
        });
        rt.Scenes.LoadImmediately("First");
        NoErrors();
        ExpectError("[scene] building Second failed");
        rt.Scenes.LoadImmediately("Second");
        var error = ErrorText(rt);
        // Paths inside a template start with the word "template", which is why the other test can
        // look for that word to show that none was reported.
        Assert.Contains("template Trooper/Body: Gunner.Muzzle is not set", error);
        Assert.DoesNotContain("Keeper", error);
        // Shows that Keeper is missing from the report because it was not checked, and not because
        // it was destroyed.
        Assert.True(rt.Find("Keeper"));
    }

    [Fact]
    public void The_platforms_own_kinds_are_not_checked()
    {
        Assert.Empty(WiringCheck.FieldsOf(typeof(Camera)));
        Assert.Empty(WiringCheck.FieldsOf(typeof(PosedFigure)));
        // Leaves out Flash as optional, Label and Damage as not being objects, and Shared as
        // static.
        Assert.Equal(["Muzzle", "Sight", "Slots", "Hitboxes"], WiringCheck.FieldsOf(typeof(Gunner)).Select(f => f.Name));
    }
}
