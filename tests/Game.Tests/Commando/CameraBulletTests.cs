using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts;
using Steadyhand.Scenes.Templates;
using Steadyhand.Weapons;

namespace Steadyhand.Tests.Commando;

/// <summary>Counts the deaths an enemy stand-in is sent.</summary>
public sealed class DeathProbe : Component
{
    /// <summary>
    /// Counts calls instead of keeping a flag, so a test can tell one death from two when both the
    /// impact and the flight limit could cause one.
    /// </summary>
    [NotCopied] public int Deaths;
    public void Dieanim() => Deaths++;
}

/// <summary>
/// The bullet camera on the game's bullet rig: the slot in hand shown, slow motion, the follow and the
/// speed-up, the impact, re-arming for a second shot, and the end of a shot whose bullet meets nothing.
/// </summary>
public sealed class CameraBulletTests
{
    /// <summary>
    /// One shot, built but not yet fired, so that a test can change the weapon, the sound or the
    /// level before calling Fire.
    /// </summary>
    private sealed class Shot : IDisposable
    {
        public CameraStage Stage { get; }
        public Entity Eye { get; }
        public Entity Rig { get; }
        public Followbullet Cam { get; }
        public Entity Enemy { get; }

        /// <param name="enemyAt">Where the aimed enemy stands (the player aims from about (0, 1.6, 0) along +z).</param>
        public Shot(Vector3 enemyAt, string enemyName = "Enemy7")
        {
            Stage = new CameraStage();
            Stage.Step();
            Eye = Stage.Add(() =>
            {
                var fps = new Entity(Names.Fpssetup) { Position = new Vector3(0, 1.6f, 0.1f) };
                var view = Rigs.Weapon(fps, Vector3.Zero);
                Rigs.Aim(view.Entity);
                // The rig is built under the weapon view, so it shares the aim's pose until Fire
                // takes it out.
                BulletCameraRig.Build(view.Entity, SharedTemplates.Build());
                Stage.Player.Fpssetup = fps;
                return view.Entity;
            });
            Rig = Eye.FindChild(Names.Followbulletsetup)!;
            // The rig sleeps until Fire, so the search has to include inactive entities or the
            // camera would not be found.
            Cam = Rig.GetComponentInChildren<Followbullet>(includeInactive: true)!;
            Enemy = Stage.Add(() =>
            {
                var e = new Entity(enemyName) { Tag = "Enemy", Layer = GameLayers.Characters, Position = enemyAt };
                e.AddComponent<BoxCollider>()!.Size = new Vector3(0.8f, 1.8f, 0.8f);
                e.AddComponent<DeathProbe>();
                return e;
            });
            Stage.Hud.Enemyname = "Enemy7";
        }

        /// <summary>What the player's start of the bullet camera does: the rig leaves the aim view where it is and comes on.</summary>
        public void Fire()
        {
            // The rig leaves the view before it wakes and keeps its world pose, so later turns of
            // the view do not carry the bullet along. At a second shot it is already free, and its
            // own start-up has to bring it back before the eye.
            Rig.SetParent(null, keepWorldPose: true);
            Rig.SetActive(true);
        }

        public Entity Bullet => Cam.Target;
        public Rigidbody Body => Bullet.GetComponent<Rigidbody>()!;
        public int Deaths => Enemy.GetComponent<DeathProbe>()!.Deaths;

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void The_shot_shows_the_slot_in_hand_slows_time_to_a_quarter_and_switches_off_bullet_to_move_point_contacts()
    {
        using var shot = new Shot(new Vector3(0, 1, 30));
        // Chosen before Fire, because the rig picks the gun and bullet to show as it comes on.
        Weaponmanager.Changedweaponnumber = 8;
        // Checked before the shot as well, so the later assertion proves that firing made the
        // change.
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.Bullet, GameLayers.Sensors));

        shot.Fire();

        Assert.Same(shot.Cam, Followbullet.Mee);
        // Slot 0 is left out; from 1 up to the last slot, only number 8 may be shown.
        for (int slot = 1; slot < WeaponSlots.Count; slot++)
        {
            Assert.Equal(slot == 8, shot.Cam.Guns[slot]!.ActiveSelf);
            Assert.Equal(slot == 8, shot.Cam.Finalbullets[slot]!.ActiveSelf);
        }
        Assert.Equal(Followbullet.SlowMotion, GameTime.Scale);
        Assert.Equal(500, shot.Cam.GetComponent<Camera>()!.FarClip);
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.Bullet, GameLayers.Sensors));
        Assert.Equal(shot.Cam.Currentgun.LocalEulerAngles, shot.Cam.Gun.LocalEulerAngles);
    }

    [Fact]
    public void The_camera_follows_from_half_a_game_second_and_the_bullet_speeds_up_at_0_85_s_flying_along_the_aim()
    {
        // The enemy is far enough away not to end the flight: 0.85 seconds at 2 units and 1.65 at
        // 16 make only about 28 units by the last check.
        using var shot = new Shot(new Vector3(0, 1, 200));
        shot.Fire();
        var aim = shot.Eye.Forward;
        double start = shot.Stage.Run.Now;
        var camAtStart = shot.Cam.Entity.Position;

        // Times just before and just after a change bracket it: 0.45 and 0.55 enclose the start of
        // the follow, and 0.9 comes shortly after the speed-up.
        shot.Stage.Run.RunUntil(() => shot.Stage.Run.Now - start >= 0.45, "0.45 game seconds");
        Assert.False(shot.Cam.Nowfollow);
        Assert.True(Vector3.Distance(camAtStart, shot.Cam.Entity.Position) < 1e-4f, "before the follow the camera only turns");
        // At a quarter of normal speed 0.45 game seconds take 1.8 real ones; 1.7 leaves room for
        // the length of a step.
        Assert.True(shot.Stage.Run.RealNow > 1.7, "slow motion: 0.45 game seconds take four times as long");
        Assert.True(Vector3.Distance(shot.Body.Velocity, aim * 2) < 1e-3f, $"2 units a game second along the aim, got {shot.Body.Velocity}");
        Assert.True(Vector3.Dot(shot.Cam.Entity.Forward, Vector3.Normalize(shot.Cam.Bulletobj.Position - shot.Cam.Entity.Position)) > 0.999f, "it watches the bullet");

        shot.Stage.Run.RunUntil(() => shot.Stage.Run.Now - start >= 0.55, "0.55 game seconds");
        Assert.True(shot.Cam.Nowfollow);
        Assert.Equal(1, shot.Cam.Speed);

        shot.Stage.Run.RunUntil(() => shot.Stage.Run.Now - start >= 0.9, "0.9 game seconds");
        Assert.Equal(Followbullet.FastSpeed, shot.Cam.Speed);
        Assert.True(Vector3.Distance(shot.Body.Velocity, aim * 16) < 1e-2f, $"16 units a game second along the aim, got {shot.Body.Velocity}");

        shot.Stage.Run.RunUntil(() => shot.Stage.Run.Now - start >= 2.5, "2.5 game seconds");
        var behind = shot.Cam.Bulletobj.Position - shot.Cam.Entity.Position;
        // The dot product is the bullet's lead over the camera measured along the aim, so a camera
        // that is merely off to one side does not pass.
        Assert.True(Vector3.Dot(behind, aim) > 1, $"the camera trails behind the bullet ({behind})");
        Assert.Equal(Followbullet.SlowMotion, GameTime.Scale);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_flight_is_slow_until_the_bullet_first_touches_and_the_shot_then_resumes_play_or_holds_as_the_level_says(bool spotAnimation, bool resumes)
    {
        using var shot = new Shot(new Vector3(0, 1.6f, 20));
        // The player gets the rig and the cover camera because the end of the shot is judged by
        // which of the two is on.
        shot.Stage.Player.Followbulletsetup = shot.Rig;
        shot.Stage.Player.Maincam = shot.Stage.Maincam;
        shot.Stage.Level.Isspotanimtoshow = spotAnimation;
        shot.Stage.Maincam.SetActive(false); // aiming when the deciding shot went off
        shot.Fire();
        double start = shot.Stage.Run.Now;
        // Goes one step at a time so that the slow motion is checked in each frame of the flight.
        // The limit assertion keeps a miss from looping for ever.
        while (shot.Deaths == 0)
        {
            Assert.Equal(Followbullet.SlowMotion, GameTime.Scale);
            Assert.True(shot.Stage.Run.Now - start < shot.Cam.FlightLimit, "the bullet reaches the enemy on its line");
            shot.Stage.Step();
        }
        Assert.Equal(1, GameTime.Scale); // its first contact brings normal time back
        Assert.True(shot.Cam.Stopnow, "it stops on the enemy the shot was aimed at");
        Assert.Same(shot.Enemy, Disablebullet.Collisionobj);

        shot.Stage.Run.AdvanceScaled(3.1);
        // Without a spot animation the rig goes off and the cover camera comes back; with one, the
        // rig stays on and the cover camera stays off.
        Assert.Equal(!resumes, shot.Rig.ActiveSelf);
        Assert.Equal(resumes, shot.Stage.Maincam.ActiveSelf);
        Assert.Equal(1, shot.Deaths);
        // Waits past the longest flight, so a flight limit still pending after the hit would show
        // up in the log.
        shot.Stage.Run.AdvanceScaled(Followbullet.LongestFlight);
        Assert.DoesNotContain(shot.Stage.Run.Log.Lines, l => l.Text.Contains("met nothing", StringComparison.Ordinal));
        Assert.Equal(1, GameTime.Scale);
    }

    /// <summary>
    /// The edges belong to no band: exactly 20 and exactly 5 give null, while 20.01 already counts
    /// as far. A distance of 0 shares the near offset with 3.
    /// </summary>
    public static TheoryData<float, Vector3?> Bands => new()
    {
        { 25, new Vector3(-0.75f, 0.25f, 5.15f) },
        { 20.01f, new Vector3(-0.75f, 0.25f, 5.15f) },
        { 20, null },
        { 10, new Vector3(0.25f, 0, 5) },
        { 5, null },
        { 3, new Vector3(0.5f, 0.5f, 2) },
        { 0, new Vector3(0.5f, 0.5f, 2) }, // before the probe first meets an enemy
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_follow_place_depends_on_the_distance_to_the_enemy_ahead(float distance, Vector3? offset)
    {
        Assert.Equal(offset, Followbullet.Band(distance));
    }

    [Fact]
    public void The_probe_measures_the_distance_to_the_enemy_ahead_of_the_bullet()
    {
        using var shot = new Shot(new Vector3(0, 1.6f, 40));
        shot.Fire();
        shot.Stage.Step(2);
        // Measured to the enemy's position. The front of its box is 0.4 nearer, so a distance to
        // the surface would fall outside the allowed 0.2.
        float expected = Vector3.Distance(shot.Bullet.Position, shot.Enemy.Position);
        Assert.InRange(shot.Cam.dist, expected - 0.2f, expected + 0.2f);
    }

    [Fact]
    public void An_impact_hides_and_stops_the_bullet_and_switches_it_off_a_quarter_second_later()
    {
        using var shot = new Shot(new Vector3(0, 1, 30));
        shot.Fire();
        shot.Stage.Step(10);

        // These two lines stand in for an impact: one stops the bullet, the other ends the
        // camera's follow.
        shot.Cam.Disablebulletnow();
        shot.Cam.Nowfollow = false;

        Assert.True(shot.Cam.Stopnow);
        Assert.True(shot.Body.IsKinematic);
        var bullet = shot.Bullet.FindChild(Names.Bullet)!;
        // The bullet is hidden through its renderers, on its own entity and on the one below it,
        // because the target entity itself stays active for a little longer.
        Assert.All(new[] { bullet, bullet.FindChild(Names.Bulletobj)! }, e =>
            Assert.All(e.Components.OfType<Renderer>(), r => Assert.False(r.Enabled, $"{e.Name}: {r.GetType().Name}")));
        var stopped = shot.Bullet.Position;
        shot.Stage.Step(3);
        Assert.True(Vector3.Distance(stopped, shot.Bullet.Position) < 1e-4f, "it no longer flies");
        // The bullet must outlast this wait and be gone after the next 0.1, which places its
        // switch-off near a quarter of a second.
        shot.Stage.Run.AdvanceScaled(0.2);
        Assert.True(shot.Bullet.ActiveSelf);
        shot.Stage.Run.AdvanceScaled(0.1);
        Assert.False(shot.Bullet.ActiveSelf);
    }

    public static TheoryData<string, bool, bool, bool> Sounds => new()
    {
        // case, muted, the aimed enemy struck, the hit and closing sounds play
        { "the aimed enemy struck", false, true, true },
        { "muted", true, true, false },
        { "something else struck", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void The_hit_and_closing_sounds_follow_an_impact_on_the_aimed_enemy_with_sound_on(string what, bool muted, bool aimed, bool heard)
    {
        using var shot = new Shot(new Vector3(0, 1, 30));
        // Muting comes before Fire because the flight sound is chosen as the rig wakes: when muted
        // the clip stays null.
        Pausescreen.Ismute = muted;
        shot.Fire();
        var voice = shot.Cam.GetComponent<AudioSource>()!;
        Assert.Equal(muted ? null : shot.Cam.Bulletairsound, voice.Clip);
        // Set by hand in place of a contact, and before the call below, which decides on the hit
        // sound at once. Null stands for a bullet that struck something other than the aimed
        // enemy.
        Disablebullet.Collisionobj = aimed ? shot.Enemy : null;

        shot.Cam.Disablebulletnow();
        Assert.True(heard == (voice.Clip == shot.Cam.Bullethitsound && voice.IsPlaying), $"{what}: the hit sound");
        shot.Stage.Run.AdvanceScaled(0.8);
        // The same audio source plays both sounds, so by now the closing clip has replaced the hit
        // clip.
        Assert.True(heard == (voice.Clip == shot.Cam.Finalreload), $"{what}: the closing sound");
    }

    [Fact]
    public void A_second_shot_re_arms_the_rig_and_flies_from_the_aim_view_again()
    {
        using var shot = new Shot(new Vector3(0, 1, 300));
        shot.Fire();
        shot.Stage.Run.AdvanceScaled(1.5);
        shot.Cam.Disablebulletnow();
        shot.Cam.Nowfollow = false;
        shot.Stage.Run.AdvanceScaled(0.5);
        Assert.False(shot.Bullet.ActiveSelf);
        // The shot ends; the level goes on, the player turns and aims again.
        shot.Rig.SetActive(false);
        // Back to normal by hand, so the slow motion seen after the second Fire can only come from
        // the re-arming.
        GameTime.Scale = 1;
        // Turns the weapon view but not the rig, which has been loose since the first shot. A
        // bullet still using the old pose would start in the wrong place and fly 40 degrees off.
        shot.Eye.Parent!.Rotation = Angles.FromEuler(0, 40, 0);
        shot.Stage.Step();

        shot.Fire();
        var aim = shot.Eye.Forward;

        Assert.True(shot.Bullet.ActiveSelf);
        Assert.False(shot.Body.IsKinematic);
        Assert.False(shot.Cam.Stopnow);
        Assert.False(shot.Cam.Nowfollow);
        Assert.Equal(1, shot.Cam.Speed);
        Assert.Equal(Followbullet.SlowMotion, GameTime.Scale);
        var bullet = shot.Bullet.FindChild(Names.Bullet)!;
        Assert.All(bullet.Components.OfType<Renderer>(), r => Assert.True(r.Enabled));
        // The expected start lies the muzzle distance in front of the eye, along the new aim.
        var muzzle = shot.Eye.Position + aim * BulletCameraRig.Muzzle;
        Assert.True(Vector3.Distance(muzzle, shot.Bullet.Position) < 1e-3f, $"the bullet starts before the eye again, at {shot.Bullet.Position}, wanted {muzzle}");
        shot.Stage.Step(3);
        Assert.True(Vector3.Distance(shot.Body.Velocity, aim * 2) < 1e-3f, $"it flies along the new aim, got {shot.Body.Velocity}");
    }

    [Fact]
    public void A_shot_whose_camera_went_off_with_a_road_bomb_re_arms_too()
    {
        using var shot = new Shot(new Vector3(0, 1, 300));
        shot.Fire();
        shot.Stage.Run.AdvanceScaled(1);
        shot.Cam.Disablebulletnow();
        shot.Cam.Nowfollow = false;
        // The camera switches off through its own routine here, without the test touching the rig.
        // Waking the rig alone may then not be enough, which is why the camera's live state is
        // checked after the second Fire.
        shot.Cam.StartRoutine(shot.Cam.Disablethiscamer(0));
        GameTime.Scale = 1;
        shot.Stage.Step();
        Assert.False(shot.Cam.Entity.ActiveInHierarchy);
        shot.Stage.Step(30);

        shot.Fire();

        Assert.True(shot.Cam.IsLive, "the camera is on again with the rig");
        Assert.True(shot.Bullet.ActiveSelf);
        Assert.False(shot.Cam.Stopnow);
        Assert.Equal(Followbullet.SlowMotion, GameTime.Scale);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_ends_the_shot_after_its_flight_time_killing_the_aimed_enemy()
    {
        // The enemy stands off the line of fire: the bullet flies past it.
        using var shot = new Shot(new Vector3(6, 1, 20));
        shot.Fire();
        float limit = shot.Cam.FlightLimit;
        // The enemy is about 20.8 units from the muzzle side of the view, between the 20 and 22
        // used here. The limit adds between one and two seconds to the flight time for that
        // distance.
        Assert.InRange(limit, Followbullet.FlightTime(20) + 1, Followbullet.FlightTime(22) + 2);
        var bulletEnd = shot.Bullet.GetComponent<Disablebullet>()!;
        double start = shot.Stage.Run.Now;

        // The return of normal time marks the end of the flight, since nothing is struck that
        // could bring it back earlier.
        shot.Stage.Run.RunUntil(() => GameTime.Scale == 1, "the end of the flight", 60);

        Assert.InRange(shot.Stage.Run.Now - start, limit - 0.02, limit + 0.05);
        // The aimed enemy dies although the bullet passed it by. The count is read again after the
        // shot's end to rule out a second death.
        Assert.Equal(1, shot.Deaths);
        Assert.True(shot.Cam.Stopnow);
        Assert.False(shot.Cam.Nowfollow);
        Assert.True(bulletEnd.IsScheduled(nameof(Disablebullet.Showfinal)), "the end of the shot is asked for, as after an aimed impact");
        Assert.Contains(shot.Stage.Run.Log.Lines, l => l.Text.Contains("[bullet camera] the bullet met nothing", StringComparison.Ordinal));
        shot.Stage.Run.AdvanceScaled(Followbullet.ShotEndDelay + 0.1);
        Assert.False(bulletEnd.IsScheduled(nameof(Disablebullet.Showfinal)));
        Assert.Equal(1, shot.Deaths);
    }

    [Fact]
    public void A_flight_toward_nothing_without_the_aimed_enemy_ends_after_3_game_seconds()
    {
        // The HUD still names Enemy7, so no aimed enemy is found: the limit falls back to a fixed
        // time and nobody is killed at its end.
        using var shot = new Shot(new Vector3(6, 1, 30), enemyName: "Someoneelse");
        shot.Fire();
        Assert.Equal(Followbullet.NoTargetFlight, shot.Cam.FlightLimit);
        shot.Stage.Run.AdvanceScaled(Followbullet.NoTargetFlight + 0.05);
        Assert.Equal(1, GameTime.Scale);
        Assert.Equal(0, shot.Deaths);
    }

    [Fact]
    public void A_flight_is_given_the_time_to_reach_a_road_bomb_on_its_line_beyond_the_enemy_last_hit()
    {
        // A rifle shot on a road bomb starts the bullet camera too; the enemy the HUD last recorded is nearer.
        using var shot = new Shot(new Vector3(6, 1, 20));
        shot.Stage.Add(() =>
        {
            var bomb = new Entity("Explosionbomb") { Position = new Vector3(0, 1.6f, 70) };
            bomb.AddComponent<BoxCollider>()!.Size = new Vector3(1, 1, 1);
            return bomb;
        });
        shot.Fire();
        // The bomb's near face is at 69.5, so the limit has to be worked out from the bomb, not
        // from the enemy about 21 units away.
        Assert.InRange(shot.Cam.FlightLimit, Followbullet.FlightTime(68), Followbullet.FlightTime(70) + Followbullet.MissMargin + 0.01f);
        // By the speeds checked above, 60 units take about 4.5 seconds. A limit based on the enemy
        // would be at most about 4.1, so the bullet would already have been stopped.
        shot.Stage.Run.AdvanceScaled(Followbullet.FlightTime(60));
        Assert.False(shot.Cam.Stopnow, "the bullet still flies toward the bomb");
        Assert.Equal(0, shot.Deaths);
    }

    [Fact]
    public void A_stopped_bullet_does_not_end_the_shot_a_second_time()
    {
        using var shot = new Shot(new Vector3(6, 1, 20));
        shot.Fire();
        shot.Stage.Run.AdvanceScaled(0.5);
        shot.Cam.Disablebulletnow(); // the aimed impact
        // Runs past any flight limit. The enemy was never touched, so a death here could only come
        // from a limit left pending by the stop.
        shot.Stage.Run.AdvanceScaled(Followbullet.LongestFlight);
        Assert.Equal(0, shot.Deaths);
        Assert.DoesNotContain(shot.Stage.Run.Log.Lines, l => l.Text.Contains("met nothing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Nothing_but_the_bullet_has_a_collider_on_the_bullet_layer_so_the_contacts_switched_off_cost_the_move_points_nothing(int theme)
    {
        using var run = GameRun.Create();
        run.Runtime.Scenes.Register(80, "Theme", () =>
        {
            ThemeLayouts.Atmosphere(ThemePalette.Of(theme));
            ThemeLayouts.Build(theme, new GameLayoutTemplates());
            // The player's rig, as a layout holds it (kept asleep: only its make-up counts here).
            var holder = new Entity("Playerstage");
            holder.SetActive(false);
            PlayerRig.Build(holder, Vector3.Zero, new Entity("Lookat", holder), SharedTemplates.Build());
        });
        run.Start("Theme");
        // Templates are searched too, because their colliders enter the scene only when a copy is
        // made.
        var trees = run.Runtime.Roots.Concat(run.Runtime.Templates);
        var onBulletLayer = trees.SelectMany(r => r.Descendants())
            .SelectMany(e => e.Components.OfType<Collider>())
            .Where(c => c.Entity.Layer == GameLayers.Bullet)
            .ToList();
        // Needed because the check below would pass on an empty list.
        Assert.NotEmpty(onBulletLayer);
        // Firing switches off contacts for the whole bullet layer, so another collider placed on
        // it would lose its contacts with the sensors during a shot.
        Assert.All(onBulletLayer, c =>
        {
            Assert.Equal(Names.BulletTarget, c.Entity.Name);
            Assert.NotNull(c.Entity.GetComponent<Disablebullet>());
        });
    }
}
