using System.Globalization;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Playthrough;

// What the City's plays need beyond the shared verbs: clean single shots at the head, waiting for the
// HUD when a cut-away hides it, and a trace of the play for whoever debugs one.
public sealed partial class ScriptedPlayer
{
    /// <summary>The path from an enemy's root to the bone that carries its head collider.</summary>
    public const string HeadPath = "/Soldier/Hips/Spine/Spine1/Neck/Head";

    /// <summary>With PLAYTHROUGH_TRACE set, the plays say on standard error what they do.</summary>
    private static readonly bool Tracing = Environment.GetEnvironmentVariable("PLAYTHROUGH_TRACE") is { Length: > 0 };

    public void Trace(string what)
    {
        if (!Tracing) return;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[play {Run.Now,7:F2}] {what}"));
    }

    /// <summary>The HUD is up: its buttons can be tapped.</summary>
    public bool HudShown => UIcontrol.Mee != null && UIcontrol.Mee.UIcontrolsgrp.Position == UIcontrol.ShownAt;

    /// <summary>
    /// Waits until the HUD is back (a cut-away, the bullet camera or a reload hides it a while), or the
    /// level is decided; false when it did not come back in time.
    /// </summary>
    public bool WaitForHud(double timeoutSeconds = 20)
    {
        double until = Run.Now + timeoutSeconds;
        while (!Over && !HudShown && Run.Now < until) Run.Step();
        return !Over && HudShown;
    }

    /// <summary>Taps a HUD button once the HUD is up; false when it never came back or the level ended.</summary>
    public bool TapHud(string button)
    {
        if (!WaitForHud()) return false;
        try { Run.TapObject(button); return true; }
        catch (InvalidOperationException e)
        {
            Trace($"tap {button} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Stands up into the scope and waits until the fire button shoots (the rig is up a moment after the tap).</summary>
    public bool Scope()
    {
        if (Over) return false;
        if (Aiming) return true;
        if (!TapHud(Names.Zoom)) return false;
        double until = Run.Now + 5;
        while (!Over && Run.Now < until && !(Aiming && Hud.Isfps)) Run.Step();
        return !Over && Aiming;
    }

    /// <summary>Back into cover once the HUD allows it.</summary>
    public void Cover()
    {
        if (Over || !Aiming) return;
        if (TapHud(Names.Dock)) Run.Advance(1);
    }

    /// <summary>Aims the scope at <paramref name="target"/> with the rifle's ray; false when it cannot be brought under the crosshair.</summary>
    public bool Sight(string target, int maxFrames = 1800)
    {
        if (!Scope()) return false;
        var rifle = new AimOptions { Mask = Weapons.ShotDispatch.RifleMask, MaxFrames = maxFrames };
        try
        {
            int frames = Run.AimAt(target, rifle);
            Trace($"on {target} after {frames} frames");
            return true;
        }
        catch (InvalidOperationException e)
        {
            Trace(e.Message);
            return false;
        }
    }

    /// <summary>
    /// One round: the fire button pressed for two frames (the rifle's gate lets one shot through) and
    /// lifted; then the bullet camera, if the shot called it, is waited out.
    /// </summary>
    public void Squeeze()
    {
        if (Over) return;
        Run.PressObject(Names.Fire);
        Run.Step(2);
        var at = Run.Runtime.Input.PointerPosition;
        Run.PointerUp(at.X, at.Y);
        Run.Step();
        Run.RunUntil(() => Over || GameTime.Scale == 1, "the bullet camera's end", 30);
    }

    /// <summary>Aims at an enemy's head and fires one round; false when the head could not be aimed at.</summary>
    public bool HeadShot(Entity enemy, int maxFrames = 1800)
    {
        if (!enemy.IsAlive || !Sight(enemy.Name + HeadPath, maxFrames)) return false;
        Squeeze();
        Trace($"fired at {enemy.Name}'s head: {Describe(enemy)}");
        return true;
    }

    /// <summary>Aims at an enemy's body (its head when the body is hidden) and fires one round.</summary>
    public bool BodyShot(Entity enemy, int maxFrames = 1800)
    {
        if (!enemy.IsAlive) return false;
        if (!Sight(enemy.Name, maxFrames) && !Sight(enemy.Name + HeadPath, maxFrames)) return false;
        Squeeze();
        Trace($"fired at {enemy.Name}: {Describe(enemy)}");
        return true;
    }

    /// <summary>The living enemy whose name ends with <paramref name="suffix"/> (a spawn letter, say), or null.</summary>
    public Entity? Enemy(string suffix) =>
        World.FindComponents<MoveAI>()
            .Where(e => e.Health > 0 && e.Entity.ActiveInHierarchy && e.Entity.Name.EndsWith(suffix, StringComparison.Ordinal))
            .Select(e => e.Entity)
            .FirstOrDefault();

    /// <summary>The named targets still standing (the level data's names, as the HUD shows them).</summary>
    public List<Entity> NamedTargets()
    {
        var names = Leveltarget.Mee != null ? Leveltarget.Mee.Enemytarget_Name : [];
        return LivingEnemies().Where(e => names.Contains(e.Name)).ToList();
    }

    /// <summary>Where an enemy stands and what is left of it, for the trace.</summary>
    public static string Describe(Entity enemy)
    {
        if (!enemy.IsAlive) return "gone";
        var brain = enemy.GetComponent<MoveAI>();
        var p = enemy.Position;
        return string.Create(CultureInfo.InvariantCulture, $"at ({p.X:F1} {p.Y:F1} {p.Z:F1}) health {(brain == null ? 0 : brain.Health):F0}");
    }

    /// <summary>Traces every living enemy.</summary>
    public void TraceEnemies()
    {
        if (!Tracing) return;
        foreach (var e in LivingEnemies()) Trace($"  {e.Name} {Describe(e)}");
    }

    // ---- the quick shot: one finger steers the aim, the other fires the moment the rifle's ray meets ----

    /// <summary>Seconds the aiming view lags behind where the drag has sent it (it eases toward it).</summary>
    private const float ViewLag = 0.125f;
    /// <summary>Pixels the steering finger moves at most in a frame.</summary>
    private const float MaxFingerStep = 40;

    /// <summary>The aiming drag's own degrees per pixel, learned from the drags made so far (0: not yet known).</summary>
    private float yawPerPixel, pitchPerPixel;

    /// <summary>
    /// Steers the scope onto <paramref name="enemy"/> (its head when <paramref name="head"/>, else its
    /// body), leading a moving target by the view's lag, and fires one round with the second finger on
    /// Fire the moment the rifle's own ray meets that part. Gives up after <paramref name="seconds"/>;
    /// true when a round was fired.
    /// </summary>
    public bool SnapShot(Entity enemy, bool head, double seconds = 4)
    {
        if (!enemy.IsAlive || !Scope()) return false;
        var view = Me.Fpssetup.GetComponentsInChildren<Commando.Camrotate>().FirstOrDefault();
        if (view == null) return false;
        double until = Run.Now + seconds;
        Vector2 finger = default;
        bool down = false;
        Vector3? lastPoint = null;
        var velocity = Vector3.Zero;
        bool fired = false;
        while (!Over && Run.Now < until && enemy.IsAlive && Aiming)
        {
            var part = Part(enemy, head, view.Entity.Position);
            if (part == null) break;
            var point = part.Bounds.Center;
            if (lastPoint is { } was && GameTime.Delta > 0) velocity = Vector3.Lerp(velocity, (point - was) / GameTime.Delta, 0.5f);
            lastPoint = point;
            var eye = view.Entity;
            if (OnPart(eye, enemy, head) && Centred(eye, part, point + velocity * (1f / 60)))
            {
                Run.HoldKey(GameSetup.SecondFingerKey);
                Run.Step();
                Run.ReleaseKey(GameSetup.SecondFingerKey);
                Run.Step();
                fired = true;
                break;
            }
            // Where the view must head so that it meets the part once it has caught up.
            var to = point + velocity * ViewLag - eye.Position;
            float yaw = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg;
            float pitch = MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Angles.Rad2Deg;
            float dYaw = Angles.Signed(yaw - view.rotationX), dPitch = pitch - view.rotationY;
            if (Tracing && Run.Runtime.Time.Frame % 10 == 0)
            {
                var f = eye.Forward;
                Physics.Raycast(eye.Position, f, out var h, 1000, Weapons.ShotDispatch.RifleMask);
                Trace(string.Create(CultureInfo.InvariantCulture, $"want {yaw:F2},{pitch:F2} cmd {view.rotationX:F2},{view.rotationY:F2} view {MathF.Atan2(f.X, f.Z) * Angles.Rad2Deg:F2},{MathF.Asin(f.Y) * Angles.Rad2Deg:F2} gain {yawPerPixel:F4},{pitchPerPixel:F4} finger {finger} down {down} hits {(h.Entity != null ? h.Entity.Name : "-")}"));
            }
            var move = new Vector2(
                yawPerPixel != 0 ? dYaw / yawPerPixel : MathF.Sign(dYaw) * 8,
                pitchPerPixel != 0 ? dPitch / pitchPerPixel : MathF.Sign(dPitch) * 8);
            move = Vector2.Clamp(move, new Vector2(-MaxFingerStep), new Vector2(MaxFingerStep));
            if (!down || !Free(finger + move))
            {
                if (down) Lift(finger);
                finger = Grip(move);
                Run.Runtime.Input.FeedButton(MouseButton.Left, true, finger);
                down = true;
                Run.Step();
                continue;
            }
            float x0 = view.rotationX, y0 = view.rotationY;
            finger += move;
            Run.Runtime.Input.FeedPointer(finger);
            Run.Step();
            if (MathF.Abs(move.X) >= 1 && view.rotationX != x0) yawPerPixel = Angles.Signed(view.rotationX - x0) / move.X;
            if (MathF.Abs(move.Y) >= 1 && view.rotationY != y0) pitchPerPixel = (view.rotationY - y0) / move.Y;
        }
        if (down) Lift(finger);
        Trace($"{(fired ? "fired" : "no shot")} ({RoundsLeft} left) at {enemy.Name}{(head ? "'s head" : "")}: {Describe(enemy)}");
        return fired;
    }

    /// <summary>
    /// The collider a shot is meant for: the head's, or (for a body shot) the largest part of the enemy
    /// in plain view from <paramref name="eye"/>, the largest of all when none is.
    /// </summary>
    private static Collider? Part(Entity enemy, bool head, Vector3 eye)
    {
        var parts = enemy.GetComponentsInChildren<Collider>()
            .Where(c => c.Enabled && Layers.InMask(c.Entity.Layer, Weapons.ShotDispatch.RifleMask) && (!head || c.Entity.Tag == "Enemyhead"))
            .OrderByDescending(c => c.Bounds.Size.X * c.Bounds.Size.Y * c.Bounds.Size.Z)
            .ToList();
        foreach (var c in parts)
        {
            var to = c.Bounds.Center - eye;
            if (Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 1, Weapons.ShotDispatch.RifleMask) && hit.Entity.IsChildOf(enemy))
                return c;
        }
        return parts.FirstOrDefault();
    }

    /// <summary>The rifle's ray (it runs along the aiming view's centre) meets the enemy, at its head when that is asked.</summary>
    private static bool OnPart(Entity eye, Entity enemy, bool head)
    {
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, 1000, Weapons.ShotDispatch.RifleMask)) return false;
        return hit.Entity.IsChildOf(enemy) && (!head || hit.Entity.Tag == "Enemyhead");
    }

    /// <summary>The rifle's ray passes well inside the part (within a third of its smallest width of <paramref name="centre"/>), so a frame's motion does not take it off.</summary>
    private static bool Centred(Entity eye, Collider part, Vector3 centre)
    {
        var size = part.Bounds.Size;
        float room = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 3;
        var to = centre - eye.Position;
        var across = to - eye.Forward * Vector3.Dot(to, eye.Forward);
        return across.Length() < room;
    }

    /// <summary>Rounds left in the rifle in hand (-1 when it is no rifle).</summary>
    public int RoundsLeft
    {
        get
        {
            var rig = Weapons.Weaponmanager.Mee;
            int slot = Weapons.Weaponmanager.Changedweaponnumber;
            if (rig == null || slot < 0 || slot >= rig.Weapons.Length || rig.Weapons[slot] == null) return -1;
            var sniper = rig.Weapons[slot].GetComponent<Weapons.Sniper>();
            if (sniper != null) return sniper.bulletsLeft;
            var rifle = rig.Weapons[slot].GetComponent<Weapons.Weaponscript>();
            return rifle != null ? rifle.bulletsLeft : -1;
        }
    }

    /// <summary>No HUD object lies under this point of the screen, which is well inside it.</summary>
    private bool Free(Vector2 at)
    {
        const float margin = 40;
        if (at.X < margin || at.Y < margin || at.X > Screen.Width - margin || at.Y > Screen.Height - margin) return false;
        var cam = UIcontrol.Mee != null ? UIcontrol.Mee.Cam : null;
        return cam == null || !Physics.Raycast(cam.ScreenPointToRay(at), out _);
    }

    /// <summary>Where to put the steering finger down: the free point nearest the middle with room for <paramref name="move"/> and more the same way.</summary>
    private Vector2 Grip(Vector2 move)
    {
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var back = move == Vector2.Zero ? Vector2.Zero : -Vector2.Normalize(move) * 150;
        for (int ring = 0; ring < 12; ring++)
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                var at = middle + back + ring * 20 * new Vector2(MathF.Cos(a), MathF.Sin(a));
                if (Free(at) && Free(at + move * 4)) return at;
                if (ring == 0) break;
            }
        return middle;
    }

    /// <summary>Lifts the steering finger the way a dragging finger comes off: moving a pixel first, so it reads as no tap.</summary>
    private void Lift(Vector2 finger)
    {
        Run.Runtime.Input.FeedPointer(finger + new Vector2(1, 0));
        Run.Step();
        Run.Runtime.Input.FeedButton(MouseButton.Left, false, finger + new Vector2(1, 0));
        Run.Step();
    }
}
