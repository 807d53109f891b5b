/*
 * Checks the camera arithmetic that places an enemy's health bar and target icons, and the
 * conditions under which the icons and the takedown offer are usable. Each test puts one soldier
 * at the origin of a Battlefield, chooses where the player stands, and lets time run before
 * reading s.Book, which holds the conversions as well as the bar and icons. The soldier looks
 * along +z, so a positive player z is in front of it and a negative one behind.
 */
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Weapons;

namespace Steadyhand.Tests.Enemies;

/// <summary>The bar and icons over an enemy, carried from the game camera into the HUD camera, and the melee offer's withdrawal.</summary>
public sealed class OverheadDisplayTests
{
    /// <summary>
    /// The probe camera keeps its default planes, which these cases take to be 0.3 and 1000.
    /// Orthographic depth is linear, so the midpoint (0.3 + 1000) / 2 = 500.15 must give 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, -1f)]
    [InlineData(false, 1000f, 1f)]
    [InlineData(true, 0.3f, -1f)]
    [InlineData(true, 1000f, 1f)]
    [InlineData(true, 500.15f, 0f)]
    public void The_depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane(bool orthographic, float depth, float expected)
    {
        using var field = new Battlefield();
        var s = field.Soldier(Vector3.Zero);
        var camera = Camera(field, orthographic);
        var point = camera.Entity.Position + camera.Entity.Forward * depth;

        Assert.Equal(expected, s.Book.WorldToNormalizedViewportPoint(camera, point).Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_carried_to_the_normalized_viewport_and_back_is_where_it_was(bool orthographic)
    {
        using var field = new Battlefield();
        var s = field.Soldier(Vector3.Zero);
        var camera = Camera(field, orthographic);
        foreach (var p in new[] { new Vector3(0, 1, 5), new Vector3(3, -2, 40), new Vector3(-7, 4, 250) })
        {
            var back = s.Book.NormalizedViewportToWorldPoint(camera, s.Book.WorldToNormalizedViewportPoint(camera, p));
            // The tolerance grows with distance from the origin, as float error does: the point at
            // depth 250 may be off by about 0.025, the nearest one by about 0.0005.
            Assert.True(Vector3.Distance(p, back) < 1e-4f * MathF.Max(1, p.Length()), $"{p} came back as {back}");
        }
    }

    private static Camera Camera(Battlefield field, bool orthographic)
    {
        Camera c = null!;
        field.Rt.Build(() =>
        {
            var e = new Entity("Probe camera") { Position = new Vector3(1, 2, -10) };
            c = e.AddComponent<Camera>()!;
            c.Orthographic = orthographic;
        });
        return c;
    }

    /// <summary>
    /// The lift is 1.5 minus the tilt in degrees, so -1 gives 2.5 and 1.5 gives 0. The negative
    /// case matters because an angle read as 359 instead of -1 would throw the bar far below the
    /// enemy.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_bar_floats_over_the_enemy_by_its_signed_tilt(float tilt)
    {
        using var field = new Battlefield(new Vector3(0, 0, -12));
        var s = field.Soldier(new Vector3(0, 0, 0), configure: m => m.Stayhere = true);
        s.Root.Rotation = Angles.AngleAxis(tilt, Vector3.UnitX);
        field.Advance(1.2);

        var main = field.Player.Maincam.GetComponent<Camera>()!;
        var anchor = s.Root.Position + new Vector3(0, 1.5f - tilt, 0);
        // Goes from the main camera's viewport to the HUD camera's world. Depth is set to 0
        // because only X and Y are compared.
        var expected = field.Hub.Cam.ViewportToWorldPoint(main.WorldToViewportPoint(anchor) with { Z = 0 });
        var bar = s.Book.Healthbar!.Position;
        // The HUD camera is orthographic: across the view the bar is where the lifted point shows.
        Assert.Equal(expected.X, bar.X, 3);
        Assert.Equal(expected.Y, bar.Y, 3);
    }

    /// <summary>Distance from the player, and whether a wall stands 4 units behind the enemy.</summary>
    [Theory]
    [InlineData(21f, false, false)]
    [InlineData(15f, true, false)]
    [InlineData(15f, false, true)]
    [InlineData(19.9f, false, true)]
    public void The_target_icons_work_only_near_the_player_and_with_nothing_just_behind_the_enemy(float away, bool wall, bool usable)
    {
        using var field = new Battlefield(new Vector3(0, 0, away));
        // The player is on the +z side, so this wall stands behind the enemy and does not come
        // between the two. It therefore tests the space at the enemy's back, at a distance of 15
        // that would otherwise be allowed.
        if (wall) field.Wall(new Vector3(0, 1, -4), new Vector3(3, 3, 0.5f));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Advance(1.2);

        foreach (var icon in new[] { s.Book.Bombicon!, s.Book.Knifeicon! })
        {
            // An unusable icon loses its collider and the renderer of its face, so it can be
            // neither hit nor seen, while its position and target are still kept up to date.
            Assert.Equal(usable, icon.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(usable, icon.FindChild("Face")!.GetComponent<MeshRenderer>()!.Enabled);
            Assert.Equal(s.Root.Position, icon.GetComponent<Checktargetposition>()!.Targetpos);
            Assert.Equal(-100, icon.Position.Z);
        }
        Assert.Same(s.Root, s.Book.Knifeicon!.GetComponent<Checktargetposition>()!.Targetobj);
    }

    [Fact]
    public void Close_behind_an_unaware_enemy_the_player_is_offered_the_takedown()
    {
        using var field = new Battlefield(new Vector3(0, 0, -4));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Advance(1.2);

        Assert.Same(s.Root, Opponentmelee.Meleeopponent);
    }

    /// <summary>Where the player stands, and whether a wall stands just behind the enemy.</summary>
    [Theory]
    [InlineData("the player walked off beyond 5", 5.01f, false)]
    [InlineData("a wall just behind the enemy", 4f, true)]
    public void The_melee_prompt_for_this_enemy_is_withdrawn_when_the_takedown_is_off(string why, float away, bool wall)
    {
        using var field = new Battlefield(new Vector3(0, 0, -away));
        if (wall) field.Wall(new Vector3(0, 1, -1.5f), new Vector3(3, 3, 0.5f));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Advance(1.2);
        // Puts the offer in place by hand, naming this enemy as the opponent, so that the single
        // step below has something to withdraw. The distance of 5.01 lies just past the limit of
        // 5.
        Opponentmelee.Meleeopponent = s.Root;
        field.Meleeprompt.SetActive(true);

        field.Step();

        Assert.False(field.Meleeprompt.ActiveSelf, why);
    }
}
