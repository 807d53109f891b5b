/*
 * Runs SniperScript on a DesktopBench and judges it mostly by the log, since a shot writes a line
 * starting "Transform parent" and another naming the object it hit. Sniper builds the wired rifle
 * and runs its first frame, and Shots counts the log lines, so rewording them in the script breaks
 * these tests. The tests then vary the spacing of clicks, the time a button or key is held, or the
 * name of the board in front of the rifle, and compare shots, bullets, pictures and camera views.
 */
using Steadyhand.Content.Sounds;
using Steadyhand.Scenes.Desktoptest;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons.Desktop;

namespace Steadyhand.Tests.Weapons.Desktop;

/// <summary>The desktop sniper rifle: the fire gate, the empty rifle, the scope on Z and the shot on "CubeNew".</summary>
public sealed class DesktopSniperTests
{
    /// <summary>
    /// Takes the fire mode as a parameter because it has to be set before the first frame; every
    /// other reference is the same in all the tests.
    /// </summary>
    private static SniperScript Sniper(DesktopBench bench, SniperScript.FireMode mode = SniperScript.FireMode.semi)
    {
        var (weapon, kick, flash, light) = bench.Weapon("Sniper");
        var gun = weapon.AddComponent<SniperScript>()!;
        gun.Mode = mode;
        gun.soundFire = AudioClips.Get(ClipNames.SniperShot)!;
        // The mask decides what a shot can hit, and the board must be included or no object name
        // would reach the log.
        gun.layerMask = DesktopBench.ShotMask;
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.hipPosition = DesktopBench.Hip;
        gun.aimPosition = DesktopBench.Eye;
        gun.kickGO = kick;
        gun.mySkin = bench.Skin;
        gun.scopeTexture = RangeArt.ScopeOverlay();
        gun.crosshairFirstModeHorizontal = RangeArt.ArmH();
        gun.crosshairFirstModeVertical = RangeArt.ArmV();
        bench.Step();
        return gun;
    }

    /// <summary>
    /// One such line is logged per shot, so the count stands for shots fired and not for clicks
    /// made.
    /// </summary>
    private static int Shots(DesktopBench bench) => bench.LogCount("Transform parent");

    [Theory]
    [InlineData(2, 3, 1)] // 0.033 s apart: only the first gets through the gate
    [InlineData(4, 4, 2)] // 0.067 s apart: every other one
    [InlineData(7, 3, 3)] // 0.117 s apart: each one
    public void Semi_fires_on_the_click_at_most_once_per_fire_rate(int framesApart, int clicks, int shots)
    {
        using var bench = new DesktopBench();
        var gun = Sniper(bench);
        for (int i = 0; i < clicks; i++)
        {
            bench.Click();
            // A click takes two frames itself, so only the rest of the spacing is stepped. At 4
            // frames apart the clicks fall on frames 0, 4, 8 and 12; those at 4 and 12 come too
            // soon after a shot, which leaves two shots.
            bench.Step(framesApart - 2);
        }
        Assert.Equal(shots, Shots(bench));
        // Equal counts mean that each shot also struck the board.
        Assert.Equal(shots, bench.LogCount("Name of the objectBoard"));
        Assert.Equal(50 - shots, gun.bulletsLeft);
        bench.Run.AssertNoErrors();
    }

    [Fact]
    public void Fifty_clicks_empty_the_rifle_for_good_and_the_counter_follows()
    {
        using var bench = new DesktopBench();
        var gun = Sniper(bench);
        Assert.Equal(["Bullets : ", "50", " / 5"], bench.Texts);
        // One click more than the rifle holds, seven frames apart so that the gate refuses none of
        // them; the last must neither fire nor push the count below zero.
        for (int i = 0; i < 51; i++)
        {
            bench.Click();
            bench.Step(5);
        }
        Assert.Equal(50, Shots(bench));
        Assert.Equal(0, gun.bulletsLeft);
        Assert.Equal(5, gun.magazines);
        // Five magazines are still on the counter, yet R loads none of them.
        bench.Run.PressKey(Key.R);
        bench.Step(3);
        Assert.Equal(["Bullets : ", "0", " / 5"], bench.Texts);
        bench.Run.AssertNoErrors();
    }

    [Fact]
    public void Auto_keeps_firing_while_the_button_is_held_never_faster_than_the_rate()
    {
        using var bench = new DesktopBench();
        Sniper(bench, SniperScript.FireMode.auto);
        bench.Press();
        bench.Step(31); // about half a second held
        bench.Release();
        bench.Step(10);
        var frames = bench.Run.Log.Lines.Where(l => l.Text.StartsWith("Transform parent", StringComparison.Ordinal)).Select(l => l.Frame).ToList();
        // Shots at least six frames apart fit at most six times into 31 frames, at 0, 6, 12, 18,
        // 24 and 30. The lower bound leaves room for a gate that opens a frame or so late.
        Assert.InRange(frames.Count, 4, 6);
        // Pairs each shot with the one after it, so a single gap that is too short fails even when
        // the total looks right.
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.True(p.Second - p.First >= 6, $"shots at frames {p.First} and {p.Second}"));
    }

    [Fact]
    public void Holding_Z_opens_the_scope_only_once_the_rifle_has_had_its_quarter_second_and_letting_go_closes_it_at_once()
    {
        using var bench = new DesktopBench();
        var gun = Sniper(bench);
        var body = gun.Entity.FindChild("Kick/Body")!.GetComponent<MeshRenderer>()!;
        bench.Run.HoldKey(Key.Z);
        bench.Step(13); // 0.2 s: on its way, no scope yet
        Assert.True(gun.aiming);
        Assert.False(gun.inScope);
        Assert.True(body.Enabled);
        // Seventeen frames in all, about 0.28 s, which is just past the quarter second.
        bench.Step(4);
        Assert.True(gun.inScope);
        Assert.Equal(DesktopBench.Eye, gun.Entity.LocalPosition);
        Assert.False(body.Enabled);
        // The overlay has to be the only picture, so the crosshair arms are gone while the scope
        // is open.
        var scope = Assert.Single(bench.Pictures);
        Assert.Equal((RangeArt.Scope, new Rect(0, 0, DesktopBench.Width, DesktopBench.Height)), (scope.Texture, scope.Rect));
        Assert.True(bench.Main.FieldOfView < 60);

        bench.Run.ReleaseKey(Key.Z);
        bench.Step();
        Assert.False(gun.inScope);
        Assert.True(body.Enabled);
        // Closing the scope switches the rifle's model on again, but the muzzle flash must stay
        // off or it would show without a shot.
        Assert.False(gun.muzzleFlash.Enabled);
        Assert.Equal(4, bench.Pictures.Count); // the four crosshair arms again
    }

    [Fact]
    public void The_up_arrow_held_with_Z_keeps_the_rifle_at_the_hip()
    {
        using var bench = new DesktopBench();
        var gun = Sniper(bench);
        bench.Run.HoldKey(Key.Up);
        bench.Run.HoldKey(Key.Z);
        // Twice the quarter second an aim needs, so a rifle that was merely slow would be at the
        // eye by now.
        bench.Step(30);
        Assert.False(gun.aiming);
        Assert.False(gun.inScope);
        Assert.Equal(DesktopBench.Hip, gun.Entity.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_on_CubeNew_tells_the_player_object_Finalbulletrelease_and_hides_it(bool playerAnswers)
    {
        using var bench = new DesktopBench();
        var player = bench.PlayerBody.Entity;
        var answer = playerAnswers ? player.AddComponent<Rangeplayer>() : null;
        // The script reacts to the name of the object it hits, so renaming the board is enough to
        // make it the cube.
        bench.Board.Name = Names.CubeNew;
        Sniper(bench);
        // Announced beforehand, so the missing receiver does not trip AssertNoErrors at the end
        // although the line still stands in the log.
        if (!playerAnswers) bench.Run.ExpectError("message \"Finalbulletrelease\" sent to 'Player' found no receiver");
        bench.Click();
        Assert.False(player.ActiveSelf);
        if (answer is not null) Assert.Equal(1, answer.releases);
        // A second shot on the cube finds no player object to hide and goes on.
        bench.Step(6);
        bench.Click();
        Assert.Equal(2, bench.LogCount("Name of the objectCubeNew"));
        bench.Run.AssertNoErrors();
        // Counts the expected error too: one without a receiver even after two shots, because the
        // second has no player object left to send to.
        Assert.Equal(playerAnswers ? 0 : 1, bench.Run.Log.Errors.Count(l => l.Text.Contains("Finalbulletrelease", StringComparison.Ordinal)));
    }
}
