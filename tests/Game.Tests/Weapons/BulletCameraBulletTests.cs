/*
 * Runs the bullet camera's bullet through a headless scene and checks what a contact does to
 * targets, time scale, cameras and level state. The nested Shot builds the scene: player and HUD,
 * the level and follow camera as static Mee instances, a switched-off bullet, and the targets a
 * test adds through its world callback. A test then calls Fire, which must come before Reach
 * because it switches the bullet on; Reach places the bullet on a target. Several tests run on
 * past three seconds to see whether play resumes. Shot owns the run, so a test must dispose it.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Results;
using Steadyhand.Scenes.Kit;
using Steadyhand.Tutorial;
using Steadyhand.Weapons;
using static Steadyhand.Tests.Weapons.WeaponFixtures;

namespace Steadyhand.Tests.Weapons;

/// <summary>The bullet of the bullet camera: what it touches, when the shot ends and how play resumes.</summary>
public sealed class BulletCameraBulletTests
{
    private sealed class Shot : IDisposable
    {
        public readonly HeadlessRun Run = GameRun.Create();
        public UIcontrol Hud = null!;
        public Player Player = null!;
        public Followbullet Camera = null!;
        public Leveltarget Level = null!;
        public Entity Bullet = null!;
        public Disablebullet Component = null!;
        public Disablecollider Point = null!;
        public Entity Special = null!;

        /// <param name="special">The name of the level's special objective object (under an objective point), or null for none.</param>
        public Shot(bool spotAnimation = false, string? special = null, Action? world = null)
        {
            Run.Runtime.Build(() =>
            {
                Hud = MakeHud();
                Hud.Enemyname = "E3";
                // These flags, the main camera below and the level state after the first step
                // start as the opposite of what a resumed game shows, so the assertions cannot
                // pass by default.
                Hud.Iszoomclicked = Hud.Isgunfire = true;
                Player = MakePlayer();
                Player.Maincam.SetActive(false);
                var off = new Entity("Levelholder");
                // The holder stays off and the static Mee references are set by hand, so the
                // fixture decides which instances the bullet finds.
                off.SetActive(false);
                Level = off.AddComponent<Leveltarget>()!;
                Level.Isspotanimtoshow = spotAnimation;
                Leveltarget.Mee = Level;
                Camera = off.AddComponent<Followbullet>()!;
                Followbullet.Mee = Camera;
                Camera.Nowfollow = true;
                if (special != null)
                {
                    // The parent's name depends on the objective: "Bombplace" contains "Bomb" and
                    // goes under "Bombdiffuse", while "Extractionpoint" goes under "Point".
                    var point = new Entity(special.Contains("Bomb", StringComparison.Ordinal) ? "Bombdiffuse" : "Point", off);
                    Point = point.AddComponent<Disablecollider>()!;
                    Special = new Entity(special, point);
                    Level.Helicopterenemy = Special;
                }
                Bullet = new Entity(Names.BulletTarget) { Layer = GameLayers.Bullet };
                Shapes.Ball(Bullet, 0.1f, trigger: true);
                Shapes.Body(Bullet, kinematic: true, gravity: false);
                Component = Bullet.AddComponent<Disablebullet>()!;
                Bullet.SetActive(false);
                // Runs last inside the same build, so the level, HUD and bullet are in place for
                // the test's targets, and those exist before the first step.
                world?.Invoke();
            });
            Run.Step();
            // These come after the step, so nothing that runs in it can overwrite them.
            MoveAI.Islevelcomplete = true;
            Camrotate.Diff = 10;
            Leveltarget.Mee!.Stoptimer = false;
        }

        /// <summary>The bullet camera starts: slow motion and the bullet switched on.</summary>
        public void Fire()
        {
            // Time is slowed before the bullet is switched on, and the step lets the switched-on
            // bullet run once ahead of any contact.
            GameTime.Scale = 0.25f;
            Bullet.SetActive(true);
            Run.Step();
        }

        /// <summary>The bullet reaches a point and stays there until a physics step has seen it (contacts come with the physics steps, far apart in slow motion).</summary>
        public void Reach(Vector3 at)
        {
            Bullet.Position = at;
            Run.AdvanceScaled(0.025);
        }

        /// <summary>
        /// Counts the end-of-shot calls still waiting on the bullet's component, which shows both
        /// whether a shot will end and that it will end only once.
        /// </summary>
        public int PendingEnds => Run.Runtime.Scheduler.Pending(Component).Count(p => p.Method == nameof(Disablebullet.Showfinal));

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Both lie straight ahead on z, 15 apart, too far for the bullet to touch both at once.
    /// </summary>
    private static readonly Vector3 E3 = new(0, 0, 30), Bystander = new(0, 0, 15);

    [Fact]
    public void The_aimed_enemy_stops_the_bullet_and_three_seconds_later_play_resumes()
    {
        Spy enemy = null!;
        Entity body = null!;
        // The callback runs inside the constructor, so body and enemy are filled before Fire.
        using var s = new Shot(world: () => (_, body, enemy) = MakeTarget("E3", "Enemy", "Body", E3));
        s.Fire();
        Assert.True(s.Level.Stoptimer);
        s.Reach(E3);
        Assert.Equal(["Dieanim"], enemy.Got.Select(g => g.Message));
        Assert.Equal(1f, GameTime.Scale);
        Assert.Same(body, Disablebullet.Collisionobj);
        Assert.False(s.Camera.Nowfollow);

        // The rig switches the bullet off a moment after the impact; the end of the shot still comes.
        s.Run.AdvanceScaled(0.25);
        s.Bullet.SetActive(false);
        // 0.25 + 2.6 = 2.85 s after the contact step, play must still be held; another 0.2 makes
        // 3.05 and passes the three seconds.
        s.Run.AdvanceScaled(2.6);
        Assert.False(s.Player.Maincam.ActiveSelf);
        s.Run.AdvanceScaled(0.2);
        Assert.False(s.Player.Followbulletsetup.ActiveSelf);
        Assert.True(s.Player.Maincam.ActiveSelf);
        Assert.False(s.Level.Stoptimer);
        Assert.False(MoveAI.Islevelcomplete);
        Assert.False(s.Hud.Iszoomclicked || s.Hud.Isgunfire);
        Assert.Equal(0, Camrotate.Diff);
        s.Run.AssertNoErrors();
    }

    [Fact]
    public void Head_and_body_of_the_aimed_enemy_end_the_shot_once_and_each_head_counts_a_headshot()
    {
        Spy enemy = null!, other = null!;
        using var s = new Shot(world: () =>
        {
            (var root, _, enemy) = MakeTarget("E3", "Enemy", "Body", E3);
            // The head is a separate collider 1.5 above the root, so the bullet can hit the head
            // and the body of one enemy one after the other.
            var head = new Entity("Head", root) { Tag = "Enemyhead", LocalPosition = new Vector3(0, 1.5f, 0) };
            head.AddComponent<BoxCollider>()!.Size = new Vector3(0.5f, 0.5f, 0.5f);
            // "E5" differs from the HUD's Enemyname "E3", which makes this one a bystander.
            other = MakeTarget("E5", "Enemy", "Body", Bystander).Spy;
        });
        // The counter is static, so the test compares against its value before the shot.
        int headshots = Checklevelstatus.Noofheadshots;
        s.Fire();
        s.Reach(Bystander);
        Assert.Equal(["Dieanim"], other.Got.Select(g => g.Message));
        Assert.Equal(0, s.PendingEnds);
        Assert.True(s.Camera.Nowfollow, "a bystander does not stop the bullet");

        s.Reach(E3 + new Vector3(0, 1.5f, 0));
        s.Reach(E3);
        // Both contacts reach the enemy, but the second must not schedule another end: two Dieanim
        // messages, one headshot, one pending Showfinal.
        Assert.Equal(2, enemy.Count("Dieanim"));
        Assert.Equal(headshots + 1, Checklevelstatus.Noofheadshots);
        Assert.Equal(1, s.PendingEnds);
    }

    [Fact]
    public void A_plain_trigger_only_brings_time_back_to_normal()
    {
        using var s = new Shot(world: () =>
        {
            var zone = new Entity("Zone") { Position = Bystander };
            Shapes.Box(zone, new Vector3(2, 2, 2), trigger: true);
        });
        s.Fire();
        // Confirms that firing left slow motion on, so the 1 below comes from the contact.
        Assert.Equal(0.25f, GameTime.Scale);
        s.Reach(Bystander);
        Assert.Equal(1f, GameTime.Scale);
        Assert.True(s.Camera.Nowfollow);
        Assert.Equal(0, s.PendingEnds);
    }

    [Fact]
    public void A_road_bomb_on_the_way_is_blown()
    {
        Spy bomb = null!;
        using var s = new Shot(world: () => bomb = MakeTarget("Roadbomb", "Untagged", ShotDispatch.Explosionbomb, Bystander).Spy);
        s.Fire();
        s.Reach(Bystander);
        Assert.Equal(["Blastnow"], bomb.Got.Select(g => g.Message));
        // Unlike a bystander, the bomb stops the camera's follow although it is not the aimed
        // enemy.
        Assert.False(s.Camera.Nowfollow);
    }

    [Fact]
    public void In_the_first_help_level_the_shot_ends_on_the_tap_prompt_without_resuming()
    {
        Level1help help = null!;
        using var s = new Shot(world: () =>
        {
            MakeTarget("E3", "Enemy", "Body", E3);
            var holder = new Entity("Helpholder");
            // ActiveSelf is an object's own switch, so the children can be checked under a holder
            // that is off.
            holder.SetActive(false);
            help = holder.AddComponent<Level1help>()!;
            help.Killenemies = new Entity("Killenemies", holder);
            help.Bgs = [new Entity("Bg0", holder), new Entity("Bg1", holder)];
            help.Taptocontinue = Shapes.Inactive(new Entity(Names.Tap, holder));
            Level1help.Mee = help;
        });
        s.Fire();
        Assert.False(help.Killenemies.ActiveSelf);
        Assert.False(help.Bgs[1].ActiveSelf);
        Assert.True(help.Bgs[0].ActiveSelf);
        s.Reach(E3);
        // 3.1 s is past the delay after which an ordinary shot resumes, so a main camera that is
        // still off shows that the help level holds the game.
        s.Run.AdvanceScaled(3.1);
        Assert.True(help.Taptocontinue.ActiveSelf);
        Assert.True(s.Player.Followbulletsetup.ActiveSelf);
        Assert.False(s.Player.Maincam.ActiveSelf);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("Targetname1", false)]
    [InlineData("Bombplace", true)]
    [InlineData("Extractionpoint", true)]
    public void In_a_level_with_a_spot_animation_play_resumes_only_for_an_objective_that_goes_on(string? special, bool resumes)
    {
        using var s = new Shot(spotAnimation: true, special: special, world: () => MakeTarget("E3", "Enemy", "Body", E3));
        s.Fire();
        s.Reach(E3);
        s.Run.AdvanceScaled(3.1);
        Assert.Equal(resumes, s.Player.Maincam.ActiveSelf);
        Assert.Equal(!resumes, s.Player.Followbulletsetup.ActiveSelf);
    }

    [Fact]
    public void Only_a_live_bomb_s_blast_and_ticking_are_held_for_the_shot_and_the_point_s_range_check_goes_on()
    {
        using var s = new Shot(special: "Arrowsetup", world: () => MakeTarget("E3", "Enemy", "Body", E3));
        // The planted bomb's blast, its ticking and the point's range check are pending (far ahead, so none runs here).
        s.Point.Schedule(nameof(Disablecollider.Bombblast), 100);
        s.Point.Schedule(nameof(Disablecollider.Playbombtimersound), 100);
        s.Point.ScheduleRepeating(nameof(Disablecollider.Checksurroundings), 100, 0.5f);
        s.Fire();
        Assert.False(s.Point.IsScheduled(nameof(Disablecollider.Bombblast)));
        Assert.False(s.Point.IsScheduled(nameof(Disablecollider.Playbombtimersound)));
        Assert.True(s.Point.IsScheduled(nameof(Disablecollider.Checksurroundings)));
    }

    [Fact]
    public void A_point_whose_bomb_is_not_live_is_left_alone()
    {
        using var s = new Shot(special: "Arrowsetup", world: () => MakeTarget("E3", "Enemy", "Body", E3));
        // No Bombblast is scheduled here. That pending call is what marks a bomb as live, so the
        // ticking must stay, although the same call is held back when a blast is pending.
        s.Point.Schedule(nameof(Disablecollider.Playbombtimersound), 100);
        s.Point.ScheduleRepeating(nameof(Disablecollider.Checksurroundings), 100, 0.5f);
        s.Fire();
        Assert.True(s.Point.IsScheduled(nameof(Disablecollider.Playbombtimersound)));
        Assert.True(s.Point.IsScheduled(nameof(Disablecollider.Checksurroundings)));
        s.Reach(E3);
        s.Run.AdvanceScaled(3.1);
        Assert.True(s.Player.Maincam.ActiveSelf);
        // Resuming must not schedule a blast that was not pending when the shot began.
        Assert.False(s.Point.IsScheduled(nameof(Disablecollider.Bombblast)));
    }
}
