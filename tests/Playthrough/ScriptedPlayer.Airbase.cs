using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Playthrough;

// The airbase's verbs: a sniper's quick aim that follows a walking target with the finger down and
// fires with the second finger (Left Shift holds a touch on "Fire") the moment the rifle's own ray is on
// the part wanted. The names carry "Airbase" so they never meet another theme's verbs in this class.
public sealed partial class ScriptedPlayer
{
    private static readonly bool AirbaseTracing = Environment.GetEnvironmentVariable("AIRBASE_TRACE") == "1";

    /// <summary>Writes a line to standard error when AIRBASE_TRACE=1 (to see why a play goes wrong).</summary>
    public void AirbaseTrace(string what)
    {
        if (AirbaseTracing) Console.Error.WriteLine($"[airbase {Run.Now:F2}] {what}");
    }

    // Finger moves per frame and how far from the middle of the screen it goes before it grips afresh.
    private const float AirbaseMaxStep = 60f, AirbaseReach = 180f;
    // The view eases toward where the finger turned it about this fast (per second).
    private const float AirbaseEase = 8f;

    /// <summary>The aiming rig's view (its forward is the rifle's shot ray) while it is up.</summary>
    private static Camrotate? AirbaseRig() => World.FindComponents<Camrotate>().FirstOrDefault(c => c.Entity.ActiveInHierarchy);

    /// <summary>The collider to put the shot on: the head ("Enemyhead"), or the largest body part.</summary>
    public static Collider? AirbasePart(Entity enemy, bool head)
    {
        var parts = enemy.GetComponentsInChildren<Collider>().Where(c => c.Enabled && !c.IsTrigger || c.Enabled && c.Entity.Tag is "Enemy" or "Enemyhead").ToList();
        if (head) return parts.FirstOrDefault(c => c.Entity.Tag == "Enemyhead");
        return parts.Where(c => c.Entity.Tag == "Enemy").OrderByDescending(c => c.Bounds.Size.X * c.Bounds.Size.Y * c.Bounds.Size.Z).FirstOrDefault();
    }

    /// <summary>What the rifle's ray meets now (null when the rig is down or the ray meets nothing).</summary>
    public Collider? AirbaseOnRay()
    {
        var rig = AirbaseRig();
        return rig != null ? AirbaseRay(rig, rig.Entity.Forward) : null;
    }

    private static Collider? AirbaseRay(Camrotate rig, Vector3 direction) =>
        Physics.Raycast(rig.Entity.Position, direction, out var hit, 1000, ShotDispatch.RifleMask) ? hit.Collider : null;

    private Vector2 airbaseFinger;
    private bool airbaseDown;

    private Vector2 AirbaseMiddle() => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    private void AirbaseLift()
    {
        if (!airbaseDown) return;
        // A dragging finger lifts moving, so the release never reads as a tap.
        Run.PointerMove(airbaseFinger.X + 1, airbaseFinger.Y);
        Run.Step();
        Run.PointerUp(airbaseFinger.X, airbaseFinger.Y);
        airbaseDown = false;
        Run.Step();
    }

    /// <summary>Moves the aiming finger by <paramref name="d"/> this frame, pressing it first (in the middle) when it is up or out of room.</summary>
    private void AirbaseDrag(Vector2 d)
    {
        var middle = AirbaseMiddle();
        if (airbaseDown && Vector2.Distance(airbaseFinger + d, middle) > AirbaseReach) AirbaseLift();
        if (!airbaseDown)
        {
            airbaseFinger = middle - Vector2.Normalize(d == Vector2.Zero ? Vector2.UnitX : d) * (AirbaseReach * 0.8f);
            Run.PointerDown(airbaseFinger.X, airbaseFinger.Y);
            airbaseDown = true;
            Run.Step();
        }
        airbaseFinger += d;
        Run.PointerMove(airbaseFinger.X, airbaseFinger.Y);
    }

    /// <summary>
    /// Aims through the scope at <paramref name="enemy"/>'s head (or body) and fires the moment the rifle's
    /// ray is on it; false when that did not happen within <paramref name="seconds"/> (hidden, gone, the
    /// level over). The finger stays on the glass while it follows the target, and lifts after the shot.
    /// </summary>
    public bool AirbaseSnipe(Entity enemy, bool head = true, double seconds = 6, Func<bool>? when = null, bool anyEnemy = false, Func<bool>? abort = null)
    {
        double until = Run.Now + seconds;
        Vector3? last = null, lastForward = null;
        bool fired = false;
        while (!Over && Run.Now < until && !fired)
        {
            var part = enemy ? AirbasePart(enemy, head) : null;
            var health = enemy ? enemy.GetComponent<MoveAI>() : null;
            if (part == null || health == null || health.Health <= 0 || abort != null && abort()) break;
            if (!AirbaseReady())
            {
                last = lastForward = null;
                continue;
            }
            var rig = AirbaseRig()!;
            var at = part.Bounds.Center + (head ? new Vector3(0, part.Bounds.Size.Y * 0.1f, 0) : Vector3.Zero);
            var motion = last is { } was ? (at - was) / Run.FrameTime : Vector3.Zero;
            last = at;
            // The view trails the finger by about 1/8 s: lead a moving target by as much.
            var d = AirbaseTurn(rig, at + motion / AirbaseEase, out float settling);
            // The shot leaves on the next frame: the ray must be on the part now and where the view is heading.
            var forward = rig.Entity.Forward;
            var ahead = lastForward is { } lf ? Vector3.Normalize(2 * forward - lf) : forward;
            lastForward = forward;
            bool Good(Collider? c) => c != null && (c == part || anyEnemy && c.Entity.Tag == (head ? "Enemyhead" : "Enemy") && AirbaseAlive(c.Entity));
            // Steady on the part: off its middle by well under its size, and the view all but still.
            var eye = rig.Entity.Position;
            float radius = MathF.Atan2(part.Bounds.Size.Y * 0.5f, Vector3.Distance(eye, at));
            float off = AirbaseAngle(forward, at - eye);
            float swing = AirbaseAngle(forward, ahead);
            if (Good(AirbaseRay(rig, forward)) && Good(AirbaseRay(rig, ahead)) && off < 0.45f * radius && swing < 0.15f * radius && (when == null || when()))
            {
                // A press the rifle does not answer (still drawing, the fire gate shut) is tried again.
                if (!AirbaseFire($"{enemy.Name} {(head ? "head" : "body")} {Vector3.Distance(rig.Entity.Position, at):F0} away")) continue;
                AirbaseTrace($"  {enemy.Name} now at health {health.Health}");
                fired = true;
                break;
            }
            if (d.Length() > 0.01f || airbaseDown) AirbaseDrag(d);
            Run.Step();
        }
        AirbaseLift();
        if (!fired) AirbaseTrace($"no shot at {(enemy ? enemy.Name : "a gone enemy")}: on the ray {AirbaseOnRay()?.Entity.Name}");
        // A last shot's bullet camera runs the world slowly: wait it out.
        Run.Step(2);
        // (The flight may take its longest, 12 s of slowed time, when the target moved off its line.)
        if (!Over && GameTime.Scale != 1) Run.RunUntil(() => Over || GameTime.Scale == 1, "the bullet camera's end", 120);
        return fired;
    }

    /// <summary>Whether the enemy a part belongs to is still standing.</summary>
    private static bool AirbaseAlive(Entity part)
    {
        var brain = part.GetComponentInParent<MoveAI>();
        return brain != null && brain.Health > 0;
    }

    /// <summary>Whether the player could see <paramref name="enemy"/>'s head from where his eye is now (the rifle's ray to it meets it first).</summary>
    public bool AirbaseSees(Entity enemy, bool head = true)
    {
        var part = AirbasePart(enemy, head);
        if (part == null) return false;
        var rig = AirbaseRig();
        var eye = rig != null ? rig.Entity.Position : Me.Entity.Position + new Vector3(0, 0.7f, 0);
        var to = part.Bounds.Center - eye;
        return Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 1, ShotDispatch.RifleMask) && hit.Entity.IsChildOf(enemy);
    }

    /// <summary>Rounds left in the rifle in hand (0 when none is up).</summary>
    public int AirbaseRounds => AirbaseRifle() is { } gun ? gun.bulletsLeft : 0;

    /// <summary>Fires the rest of the magazine into the ground in front so the rifle reloads now, not in the middle of what comes next.</summary>
    public void AirbaseEmptyMagazine()
    {
        double until = Run.Now + 10;
        while (!Over && Run.Now < until && AirbaseRifle() is { bulletsLeft: > 0 })
        {
            if (!AirbaseReady()) continue;
            var rig = AirbaseRig()!;
            var down = rig.Entity.Position + Me.Entity.Forward * 8 - new Vector3(0, 6, 0);
            var d = AirbaseTurn(rig, down, out float settling);
            if (d.Length() < 3 && settling < 0.5f)
            {
                AirbaseFire("the ground, to reload");
                Run.Step(8);
                continue;
            }
            AirbaseDrag(d);
            Run.Step();
        }
        AirbaseLift();
    }

    /// <summary>The angle between two directions, in radians.</summary>
    private static float AirbaseAngle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));

    /// <summary>The rifle in hand (null when none is up).</summary>
    private static Sniper? AirbaseRifle() => World.FindComponents<Sniper>().FirstOrDefault(g => g.Entity.ActiveInHierarchy);

    /// <summary>
    /// True when the scope is up with a round in the chamber; otherwise lets a frame pass (standing up
    /// when nothing holds the player down) and says false.
    /// </summary>
    private bool AirbaseReady()
    {
        var gun = AirbaseRifle();
        if (Aiming && AirbaseRig() != null && gun != null && gun.bulletsLeft > 0 && !gun.reloading) return true;
        AirbaseLift();
        // The reload drops the player into cover for a moment and brings him back up on its own.
        bool reloading = Hud.Isreloading || gun != null && gun.reloading;
        if (!Aiming && !reloading) AirbaseStandUp();
        else Run.Step();
        return false;
    }

    /// <summary>Stands up into the scope (the Zoom button) and waits only until the scope is on.</summary>
    public void AirbaseStandUp()
    {
        if (Over || Aiming) return;
        AirbaseLift();
        if (!Hud.UIcontrolsgrp.ActiveInHierarchy || Hud.UIcontrolsgrp.Position != UIcontrol.ShownAt) { Run.Step(); return; }
        try { Run.TapObject(Names.Zoom); }
        catch (InvalidOperationException) { Run.Step(); return; }
        // A tap the rig does not answer (a stance change under way) leaves the next round to tap again.
        for (int f = 0; f < 120 && !Over && !(Aiming && AirbaseRifle() is { inScope: true }); f++) Run.Step();
    }

    /// <summary>Drops into cover (the Dock button) and waits until the player is down.</summary>
    public void AirbaseDuck()
    {
        AirbaseLift();
        if (Over || !Aiming) return;
        try { Run.TapObject(Names.Dock); }
        catch (InvalidOperationException) { Run.Step(); return; }
        for (int f = 0; f < 120 && !Over && Aiming; f++) Run.Step();
    }

    /// <summary>Whether <paramref name="enemy"/>'s gun is firing now (its muzzle flashes).</summary>
    public static bool AirbaseFiring(Entity enemy)
    {
        var gun = enemy.GetComponentInChildren<AIshoot>();
        return gun != null && gun.Bulletefftct != null && gun.Bulletefftct.ActiveSelf;
    }

    /// <summary>
    /// The finger move that turns the view onto <paramref name="point"/> (at most a swipe's worth this
    /// frame), and how far in degrees the view still is from where the finger has turned it.
    /// </summary>
    private static Vector2 AirbaseTurn(Camrotate rig, Vector3 point, out float settling)
    {
        var want = Angles.ToEuler(Angles.LookRotation(point - rig.Entity.Position, Vector3.UnitY));
        float wantX = rig.rotationX + Angles.Signed(want.Y - rig.rotationX);
        float wantY = Angles.Signed(-want.X);
        var cam = rig.camweaponcam;
        float k = Camrotate.Sensitivity(cam != null ? cam.FieldOfView : 60) * rig.Multiplier;
        var d = new Vector2((wantX - rig.rotationX) / k, (wantY - rig.rotationY) / k);
        if (d.Length() > AirbaseMaxStep) d = Vector2.Normalize(d) * AirbaseMaxStep;
        settling = Angles.Between(rig.Entity.Rotation, Angles.FromEuler(-rig.rotationY, rig.rotationX, 0));
        return d;
    }

    /// <summary>The second finger presses Fire for two frames while the first holds the aim.</summary>
    private bool AirbaseFire(string what)
    {
        var gun = AirbaseRifle();
        int before = gun != null ? gun.bulletsLeft : -1;
        Run.HoldKey(Key.LeftShift);
        string seen = "";
        for (int f = 0; f < 2; f++)
        {
            Run.Step();
            var now = AirbaseOnRay();
            seen += $" [{f}: rounds {(gun != null ? gun.bulletsLeft : -1)}, ray {(now != null ? now.Entity.Name + "/" + now.Entity.Root.Name : "-")}]";
        }
        Run.ReleaseKey(Key.LeftShift);
        AirbaseTrace(seen);
        int after = gun != null ? gun.bulletsLeft : -1;
        AirbaseTrace($"fired at {what}: rounds {before} -> {after}, my health {Me.Health}");
        return after < before;
    }

    /// <summary>Aims at a named object (a road bomb) and fires when <paramref name="when"/> holds with the rifle's ray on it.</summary>
    public bool AirbaseShootObject(string name, Func<bool> when, double seconds = 60)
    {
        double until = Run.Now + seconds;
        bool fired = false;
        while (!Over && Run.Now < until && !fired)
        {
            var target = Run.Find(name);
            var shape = target != null ? target.GetComponent<Collider>() : null;
            if (shape == null || !shape.Enabled) break;
            if (!AirbaseReady()) continue;
            var d = AirbaseTurn(AirbaseRig()!, shape.Bounds.Center, out float settling);
            if (AirbaseOnRay() == shape && settling < 0.02f && d.Length() < 3 && when())
            {
                if (!AirbaseFire(name)) continue;
                fired = true;
                break;
            }
            if (d.Length() > 0.01f || airbaseDown) AirbaseDrag(d);
            Run.Step();
        }
        AirbaseLift();
        return fired;
    }
}
