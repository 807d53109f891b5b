/*
 * Fires single rays through ShotDispatch.Shoot and checks what the struck object receives. The
 * Shooting fixture supplies a HUD with known records, six hidden holes and three mark templates,
 * and a test adds targets in front of the gun. A shot may send a message to the target's root,
 * write the HUD's records, move and show a hole, and leave a cloned mark; the table gives the
 * expected mix per gun, tag and name. Later tests cover mark rotation, layer masks, the push on
 * loose bodies and the enemy gun's log line.
 */
using Steadyhand.Levelplay;
using Steadyhand.Weapons;
using static Steadyhand.Tests.Weapons.WeaponFixtures;

namespace Steadyhand.Tests.Weapons;

/// <summary>One shot ray and what the collider it hits gets, by its tag and name, for each gun.</summary>
public sealed class ShotDispatchTests
{
    /// <summary>
    /// Builds the scene in one go and runs one frame, so world's targets are in place before the
    /// first shot.
    /// </summary>
    private sealed class Shooting : IDisposable
    {
        public readonly HeadlessRun Run = GameRun.Create();
        public UIcontrol Hud = null!;
        public Entity Gun = null!;
        public ShotHoles Holes;
        public ShotMarks Marks;

        public Shooting(Action? world = null)
        {
            Run.Runtime.Build(() =>
            {
                Hud = MakeHud();
                // Known words in both records, so a row that expects "Before/Before" proves the
                // shot wrote neither.
                Hud.Finalhit = "Before";
                Hud.Enemyname = "Before";
                var aim = new Entity("Aim");
                Gun = new Entity("Gun", aim) { LocalPosition = new Vector3(0.3f, -0.2f, 0.4f) };
                Holes = new ShotHoles(Hole("MetalHole"), Hole("Concretehole"), Hole("Woodhole"), Hole("Dirthole"), Hole("Bloodhole"), Hole("Untaggedhole"));
                var ground = new Entity("Groundmark").MarkAsTemplate();
                // An unusual turn, so a mark that copies the template's rotation can be told from
                // one that was laid flat or left unrotated.
                ground.Rotation = Angles.FromEuler(0, 35, 0);
                Marks = new ShotMarks(new Entity("Metalmark").MarkAsTemplate(), new Entity("Woodmark").MarkAsTemplate(), ground);
                world?.Invoke();
            });
            Run.Step();
        }

        /// <summary>
        /// Holes start switched off, so an active one afterwards was shown by the shot.
        /// </summary>
        private static Entity Hole(string name)
        {
            var e = new Entity(name);
            e.SetActive(false);
            return e;
        }

        /// <summary>
        /// The shotgun's ray reaches 250 units and the rifles' 1000. The result tells whether the
        /// ray met anything.
        /// </summary>
        public bool Shoot(GunKind gun, int damage = 80) => ShotDispatch.Shoot(gun, Gun, gun == GunKind.Shotgun ? 250 : 1000, damage, Holes, Marks);

        /// <summary>
        /// SingleOrDefault throws when two holes are active, so a shot that shows more than one
        /// fails the test by itself; null means none is shown.
        /// </summary>
        public Entity? ShownHole() =>
            new[] { Holes.Metal, Holes.Concrete, Holes.Wood, Holes.Dirt, Holes.Blood, Holes.Untagged }.SingleOrDefault(h => h!.ActiveSelf);

        /// <summary>
        /// Looks for the "(Clone)" ending, which leaves the templates out and finds only marks that
        /// shots have made.
        /// </summary>
        public List<string> Marksleft() =>
            Run.Runtime.AllEntities().Where(e => e.Name.EndsWith("mark(Clone)", StringComparison.Ordinal)).Select(e => e.Name).ToList();

        public void Dispose() => Run.Dispose();
    }

    // gun, tag, name, message at the enemy's root (or ""), the records after, the hole shown (or ""), the mark left (or "").
    public static TheoryData<GunKind, string, string, string, string, string, string> Table => new()
    {
        { GunKind.AssaultRifle, "Enemy", "Body", "Checkhealth", "Enemy/E7", "Bloodhole", "" },
        { GunKind.SniperRifle, "Enemy", "Body", "Checkhealth", "Enemy/E7", "Bloodhole", "" },
        { GunKind.Shotgun, "Enemy", "Body", "Checkhealth", "Before/Before", "Bloodhole", "" },
        { GunKind.AssaultRifle, "AIcharacter", "Arm", "Checkhealth", "Enemy/E7", "Bloodhole", "" },
        { GunKind.Shotgun, "AIcharacter", "Arm", "", "Before/Before", "", "" },
        { GunKind.SniperRifle, "Enemyhead", "Head", "Headshot", "Enemy/E7", "Bloodhole", "" },
        { GunKind.Shotgun, "Enemyhead", "Head", "Headshot", "Before/Before", "Bloodhole", "" },
        { GunKind.AssaultRifle, "Hostage", "Hostage", "Death", "Before/Before", "", "" },
        { GunKind.Shotgun, "Hostage", "Hostage", "", "Before/Before", "", "" },
        { GunKind.SniperRifle, "Explosionbarell", "Barrel", "Blastnow", "Barell/Before", "", "" },
        { GunKind.Shotgun, "Explosionbarell", "Barrel", "", "Before/Before", "", "" },
        { GunKind.AssaultRifle, "metal", "Wall", "", "Before/Before", "MetalHole", "Metalmark(Clone)" },
        { GunKind.SniperRifle, "metal", "Wall", "", "Before/Before", "MetalHole", "Metalmark(Clone)" },
        { GunKind.Shotgun, "metal", "Wall", "", "Before/Before", "MetalHole", "" },
        { GunKind.AssaultRifle, "concrete", "Wall", "", "Before/Before", "Concretehole", "Metalmark(Clone)" },
        { GunKind.SniperRifle, "concrete", "Wall", "", "Before/Before", "Concretehole", "Groundmark(Clone)" },
        { GunKind.Shotgun, "concrete", "Wall", "", "Before/Before", "", "" },
        { GunKind.Shotgun, "Concrete", "Wall", "", "Before/Before", "Concretehole", "" },
        { GunKind.AssaultRifle, "wood", "Crate", "", "Before/Before", "Woodhole", "Woodmark(Clone)" },
        { GunKind.Shotgun, "Wood", "Crate", "", "Before/Before", "Woodhole", "" },
        { GunKind.SniperRifle, "Untagged", "Pole", "", "Before/Before", "Untaggedhole", "Groundmark(Clone)" },
        { GunKind.AssaultRifle, "Dirt", "Bank", "", "Before/Before", "Dirthole", "Metalmark(Clone)" },
        { GunKind.SniperRifle, "Dirt", "Bank", "", "Before/Before", "Dirthole", "Groundmark(Clone)" },
        { GunKind.AssaultRifle, "Untagged", "Explosionbomb_Save", "Safeblast", "Before/Before", "Untaggedhole", "Metalmark(Clone)" },
        { GunKind.Shotgun, "Untagged", "Explosionbomb_Save", "", "Before/Before", "Untaggedhole", "" },
    };

    /// <summary>
    /// Rows worth knowing before a change: the shotgun never writes the records or leaves a mark,
    /// and tags count by case, so it shows a hole for "Concrete" but not for "concrete". The bomb
    /// is known by its name while its tag stays "Untagged", so a rifle both sends "Safeblast" and
    /// treats it as a surface.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void A_hit_is_dispatched_by_the_collider_s_tag_and_name(GunKind gun, string tag, string name, string message, string records, string hole, string mark)
    {
        Spy spy = null!;
        using var s = new Shooting(() => spy = MakeTarget("E7", tag, name, new Vector3(0, 0, 30)).Spy);
        Assert.True(s.Shoot(gun));

        if (message == "") Assert.Empty(spy.Got);
        else
        {
            // Exactly one message: a target that got both "Checkhealth" and "Headshot" from one
            // ray would fail here.
            var (got, arg, _) = Assert.Single(spy.Got);
            Assert.Equal(message, got);
            // Only these two carry the damage; the rows for the other messages check the name
            // alone.
            if (message is "Checkhealth" or "Headshot") Assert.Equal(80f, arg);
        }
        Assert.Equal(records, s.Hud.Finalhit + "/" + s.Hud.Enemyname);
        var shown = s.ShownHole();
        Assert.Equal(hole, shown == null ? "" : shown.Name);
        // The hole lies on the near face: a target centred at 30 and one unit deep is struck at
        // 29.5.
        if (shown != null) Assert.Equal(30 - 0.5f, shown.Position.Z, 3);
        Assert.Equal(mark == "" ? [] : new[] { mark }, s.Marksleft());
        s.Run.AssertNoErrors();
    }

    /// <summary>
    /// Both targets are concrete and shot by the sniper, so only the name Basecube can account for
    /// the different rotation.
    /// </summary>
    [Fact]
    public void A_mark_lies_as_the_ground_mark_template_does_except_flat_on_a_floor_piece()
    {
        using var s = new Shooting(() =>
        {
            MakeTarget("Floor", "concrete", ShotDispatch.Basecube, new Vector3(0, 0, 30));
            MakeTarget("Wall", "concrete", "Wall", new Vector3(0, 0, 60), size: new Vector3(40, 40, 1));
        });
        s.Shoot(GunKind.SniperRifle);
        var first = s.Run.Runtime.AllEntities().Single(e => e.Name == "Groundmark(Clone)");
        Assert.True(Angles.Between(first.Rotation, Angles.FromEuler(90, 0, 0)) < 0.01f);
        // Renamed so that the search after the second shot finds a single match, since the first
        // mark is still in the scene.
        first.Name = "Seen";
        // Takes the floor piece out of the ray's way, so the second shot reaches the wall behind
        // it.
        s.Run.Get("Floor").SetActive(false);
        s.Shoot(GunKind.SniperRifle);
        var second = s.Run.Runtime.AllEntities().Single(e => e.Name == "Groundmark(Clone)");
        Assert.True(Angles.Between(second.Rotation, Angles.FromEuler(0, 35, 0)) < 0.01f);
    }

    [Fact]
    public void Each_surface_shows_only_its_latest_hole_but_every_mark_stays()
    {
        using var s = new Shooting(() =>
        {
            MakeTarget("Near", "metal", "Plate", new Vector3(0, 0, 10));
            MakeTarget("Far", "metal", "Plate", new Vector3(0, 0, 40), size: new Vector3(40, 40, 1));
        });
        s.Shoot(GunKind.AssaultRifle);
        // The first plate goes off so that the same aim strikes the one at 40; the single metal
        // hole must then have moved to 39.5.
        s.Run.Get("Near").SetActive(false);
        s.Shoot(GunKind.AssaultRifle);
        Assert.Equal(40 - 0.5f, s.Holes.Metal!.Position.Z, 3);
        Assert.Equal(2, s.Marksleft().Count);
    }

    /// <summary>
    /// The blocker stands between the gun and the enemy, so a message at the enemy means the ray
    /// ignored the blocker's layer.
    /// </summary>
    [Theory]
    [InlineData(GunKind.AssaultRifle, 11, true)]
    [InlineData(GunKind.SniperRifle, 14, true)]
    [InlineData(GunKind.SniperRifle, 2, false)]
    [InlineData(GunKind.Shotgun, 11, false)]
    [InlineData(GunKind.Shotgun, 14, false)]
    [InlineData(GunKind.Shotgun, 2, true)]
    public void The_rifles_shoot_through_move_points_and_sensors_and_the_shotgun_only_through_ignored_objects(GunKind gun, int blockerLayer, bool reachesEnemy)
    {
        Spy enemy = null!;
        using var s = new Shooting(() =>
        {
            MakeTarget("Blocker", "Untagged", "Sensor", new Vector3(0, 0, 10), blockerLayer);
            enemy = MakeTarget("E1", "Enemy", "Body", new Vector3(0, 0, 30)).Spy;
        });
        s.Shoot(gun);
        Assert.Equal(reachesEnemy ? 1 : 0, enemy.Count("Checkhealth"));
        // These are inverted bit sets. -18433 is every layer except 11 and 14 (2048 + 16384 =
        // 18432), and -5 is every layer except 2 (bit value 4).
        Assert.Equal(-18433, ShotDispatch.RifleMask);
        Assert.Equal(-5, ShotDispatch.ShotgunMask);
    }

    [Fact]
    public void A_blown_barrel_s_remains_are_pushed_along_the_shot()
    {
        Rigidbody body = null!;
        using var s = new Shooting(() =>
        {
            var barrel = MakeTarget("Barrel", "Normalbarell", "Remains", new Vector3(0, 0, 20)).Part;
            body = barrel.AddComponent<Rigidbody>()!;
            // Without gravity the body has nothing but the shot to set it moving.
            body.UseGravity = false;
        });
        s.Shoot(GunKind.AssaultRifle);
        // The push shows as velocity only once physics has run, hence the frames before the check.
        s.Run.Step(2);
        Assert.True(body.Velocity.Z > 0, $"the remains move along the shot ({body.Velocity})");
    }

    [Theory]
    [InlineData(GunKind.SniperRifle, true)]
    [InlineData(GunKind.Shotgun, true)]
    [InlineData(GunKind.AssaultRifle, false)]
    public void A_hit_on_an_enemy_s_gun_is_logged_by_the_sniper_and_the_shotgun(GunKind gun, bool logged)
    {
        using var s = new Shooting(() => MakeTarget("E9", "Untagged", ShotDispatch.Gunobj, new Vector3(0, 0, 20)));
        s.Shoot(gun);
        // The logged text is "Parent" followed by the name of the target's root, here E9.
        Assert.Equal(logged, s.Run.Log.Contains("ParentE9"));
    }

    /// <summary>
    /// With no target built the ray has nothing to meet, and a miss must return false without
    /// showing a hole or touching the record.
    /// </summary>
    [Fact]
    public void A_ray_that_meets_nothing_changes_nothing()
    {
        using var s = new Shooting();
        Assert.False(s.Shoot(GunKind.SniperRifle));
        Assert.Null(s.ShownHole());
        Assert.Equal("Before", s.Hud.Finalhit);
    }
}
