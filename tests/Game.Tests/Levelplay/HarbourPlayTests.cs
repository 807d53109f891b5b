using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Menu;
using Steadyhand.Scenes;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The Harbour scene played through its input: the intro closed, the level under way, a run along the move points of the warehouse lane.</summary>
public sealed class HarbourPlayTests
{
    [Fact]
    public void A_tapped_move_point_runs_the_player_there_is_worn_out_by_the_visit_and_the_next_one_opens()
    {
        using var run = LevelFixture.Playing(3);
        var points = World.FindComponents<Disablecollider>();
        var first = points.Single(p => p.Name == "Movepoint1");
        var second = points.Single(p => p.Name == "Movepoint2");
        run.AdvanceScaled(0.6);
        Assert.Equal(Disablecollider.UsableLayer, first.Entity.Layer);
        Assert.Equal(Disablecollider.IdleLayer, second.Entity.Layer); // more than 30 from the start

        run.TapObject(first.Name, Movetothis.Tapmask, Names.Maincam);
        run.RunUntil(() => run.Log.Contains("[player] reached cover"), "the run to the first point", 20);
        run.Step(3);
        var p = Player.Mee!.Entity.Position;
        Assert.True(first.Times == 0, $"player at {p}, point at {first.Entity.Position} size {first.GetComponent<BoxCollider>()!.Size} count {first.count}");
        Assert.Equal(Disablecollider.Idletag, first.Entity.Tag);
        run.AdvanceScaled(0.6);
        Assert.Equal(Disablecollider.UsableLayer, second.Entity.Layer);
        Assert.True(second.Arrowobj.ActiveSelf);
        run.AssertNoErrors();
    }

    /// <summary>Aims at an enemy through the scope (its body, or its head when cover hides the body) and fires one round.</summary>
    private static bool Shoot(HeadlessRun run, Entity enemy)
    {
        if (!Player.Mee!.Fpssetup.ActiveInHierarchy)
        {
            run.TapObject(Names.Zoom);
            run.Advance(1.5);
        }
        // Aimed with what the rifle's ray sees.
        var rifle = new AimOptions { Mask = Steadyhand.Weapons.ShotDispatch.RifleMask };
        try { run.AimAt(enemy.Name, rifle); }
        catch (InvalidOperationException)
        {
            try { run.AimAt(enemy.Name + "/Soldier/Hips/Spine/Spine1/Neck/Head", rifle); }
            catch (InvalidOperationException) { return false; }
        }
        run.PressObject(Names.Fire);
        run.Advance(0.3);
        // The deciding shot hands over to the bullet camera, which hides the HUD under the finger.
        run.PointerUp(run.Runtime.Input.PointerPosition.X, run.Runtime.Input.PointerPosition.Y);
        run.Advance(0.5);
        if (UIcontrol.Mee!.Islevelover || !Player.Mee.Fpssetup.ActiveInHierarchy || GameTime.Scale != 1) return true;
        // Back into cover while the rifle works its bolt.
        run.TapObject(Names.Dock);
        run.Advance(2);
        return true;
    }

    [Fact]
    public void The_first_level_is_won_by_shooting_its_three_lookouts_from_the_roof()
    {
        using var run = LevelFixture.Playing(1);
        // What the shop publishes for the first sniper rifle.
        Steadyhand.Weapons.Sniper.Powervalue = 35;
        Steadyhand.Weapons.Sniper.Magazinesvalue = 5;
        Steadyhand.Weapons.Sniper.Scopevalue = 20;
        var lookouts = run.Runtime.Roots.Where(r => r.GetComponent<Steadyhand.Enemies.MoveAI>() != null).ToList();
        Assert.Equal(3, lookouts.Count);
        for (int shot = 0; shot < 12 && !UIcontrol.Mee!.Islevelover; shot++)
        {
            var next = lookouts.FirstOrDefault(e => e != null && e.GetComponent<Steadyhand.Enemies.MoveAI>()!.Health > 0);
            if (next == null) break;
            if (!Shoot(run, next)) run.Advance(1);
        }
        run.RunUntilScene(UIcontrol.LevelEndScene, 60);
        Assert.Equal(UIcontrol.Won, Steadyhand.Results.Checklevelstatus.Showgroup);
        Assert.Equal(3, Steadyhand.Results.Checklevelstatus.Noofkilled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_sniper_level_of_the_harbour_places_its_enemies_and_runs_its_clock(int level)
    {
        using var run = LevelFixture.Playing(level);
        double left = Leveltarget.Mee!.targetseconds;
        run.AdvanceScaled(5);
        Assert.Equal(left - 5, Leveltarget.Mee.targetseconds, 1);
        var enemies = run.Runtime.Roots.Where(r => r.GetComponent<Steadyhand.Enemies.MoveAI>() != null).ToList();
        Assert.Equal(Steadyhand.Boot.LevelLayouts.Of(level).SpawnPoints, enemies.Count);
        Assert.All(enemies, e => Assert.EndsWith("(Clone)" + e.Name[^1], e.Name));
        Assert.Equal(Leveltarget.Mee.Noofenemiestokill.ToString(System.Globalization.CultureInfo.InvariantCulture), UIcontrol.Mee!.Totalenemies.Text);
        run.AssertNoErrors();
    }
}
