using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Weapons;

namespace Steadyhand.Playthrough;

public sealed partial class ScriptedPlayer
{
    /// <summary>The Harbour's verbs for this player (a class of their own, so their names meet no other theme's).</summary>
    public HarbourHand Harbour => harbour ??= new HarbourHand(this);
    private HarbourHand? harbour;
}

/// <summary>
/// What the Harbour's plays do with a player's hands: wait for the HUD before a tap, look (by reading the
/// scene) whether a body or head is in the open from where the scope sits, and only then stand up, aim
/// and fire, so the player is out of cover no longer than a shot takes.
/// </summary>
public sealed class HarbourHand(ScriptedPlayer p)
{
    /// <summary>The head bone under an enemy soldier's root.</summary>
    public const string HeadBone = "/Soldier/Hips/Spine/Spine1/Neck/Head";

    /// <summary>Longest wait for a bullet camera's flight (it runs the world slowly).</summary>
    private const double LongestFlight = 60;

    private static readonly bool Tracing = Environment.GetEnvironmentVariable("HARBOUR_TRACE") is { Length: > 0 };

    public void Trace(string what)
    {
        if (Tracing) Console.Error.WriteLine($"[harbour {p.Run.Now:F1}] {what}");
    }

    public bool HudShown => UIcontrol.Mee != null && UIcontrol.Mee.UIcontrolsgrp.Position == UIcontrol.ShownAt;

    /// <summary>
    /// The HUD takes a tap now: it is on screen (it hides under cut-scenes and the bullet camera), and it
    /// is not in the second after a stance change, a reload or a run, when it lets taps pass.
    /// </summary>
    public bool TakesTaps
    {
        get
        {
            var hud = UIcontrol.Mee;
            return HudShown && hud != null && !hud.Isdocking && !hud.Isreloading && !p.Me.Isrunning;
        }
    }

    /// <summary>Waits until the HUD takes a tap; false when the level ended first or it never did.</summary>
    public bool WaitForHud(double seconds = 30)
    {
        double until = p.Run.Now + seconds;
        while (!p.Over && !TakesTaps && p.Run.Now < until) p.Run.Step();
        return !p.Over && TakesTaps;
    }

    /// <summary>Where the scope looks from: the weapon camera's place, also while the player is in cover.</summary>
    public Vector3 Eye => p.Me.Cameraweapon.Position;

    /// <summary>The enemy's head collider, or its chest (the spine's hit box, else any body box).</summary>
    public static Collider? Part(Entity enemy, bool head)
    {
        var colliders = enemy.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger && c.IsActiveShape).ToList();
        if (head) return colliders.FirstOrDefault(c => c.Entity.Tag == "Enemyhead");
        var body = colliders.Where(c => c.Entity.Tag == "Enemy").ToList();
        return body.FirstOrDefault(c => c.Entity.Name == "Spine1") ?? body.FirstOrDefault(c => c.Entity.Name == "Spine") ?? body.FirstOrDefault();
    }

    /// <summary>The rifle's ray from the scope to the part meets that enemy first.</summary>
    public bool InSight(Entity enemy, bool head)
    {
        var part = Part(enemy, head);
        if (part == null) return false;
        var from = Eye;
        var to = part.Bounds.Center;
        var d = to - from;
        if (!Physics.Raycast(from, Vector3.Normalize(d), out var hit, d.Length() + 1, ShotDispatch.RifleMask)) return false;
        return hit.Entity.Root == enemy.Root;
    }

    /// <summary>
    /// Enemies in the open from the scope, with the part to shoot: the head where <paramref name="heads"/>
    /// and it shows, else the body (rounds add up: a second or third one kills a tougher enemy).
    /// Those firing come first (they are the danger, and they stand still), then the nearest.
    /// </summary>
    public List<(Entity Enemy, bool Head)> Targets(bool heads)
    {
        var found = new List<(Entity, bool)>();
        foreach (var e in p.LivingEnemies())
        {
            if (heads && InSight(e, true)) found.Add((e, true));
            else if (InSight(e, false)) found.Add((e, false));
        }
        return [.. found.OrderBy(t => t.Item1.GetComponent<MoveAI>()!.Shootingstatus.Length == 0 ? 1 : 0)];
    }

    /// <summary>The enemy is dead or frozen for good.</summary>
    public static bool Down(Entity enemy)
    {
        if (enemy == null) return true;
        var ai = enemy.GetComponent<MoveAI>();
        return ai == null || ai.Health <= 0 || ai.Stopnow;
    }

    /// <summary>Into the scope (the Zoom button) once the HUD is there.</summary>
    public bool Rise()
    {
        if (p.Aiming) return true;
        if (!WaitForHud()) return false;
        p.Run.TapObject(Scenes.Kit.Names.Zoom);
        p.Run.Advance(0.3);
        if (!p.Aiming) Trace("not up after Zoom");
        return !p.Over && p.Aiming;
    }

    /// <summary>Back into cover (the Dock button) once the HUD is there.</summary>
    public void Lower()
    {
        if (!p.Aiming || p.Over) return;
        if (!WaitForHud()) return;
        p.Run.TapObject(Scenes.Kit.Names.Dock);
        p.Run.Advance(0.2);
    }

    /// <summary>Runs to move point <paramref name="k"/> once the HUD takes taps; false when it could not be tapped or was not reached.</summary>
    public bool RunTo(int k, double seconds = 30)
    {
        Lower();
        if (!WaitForHud()) return false;
        string name = "Movepoint" + k;
        var point = p.Run.Find(name);
        if (point == null || point.Layer != Levelplay.Disablecollider.UsableLayer) return false;
        int before = p.Run.Log.Count(Reached);
        try { p.Run.TapObject(name, Commando.Movetothis.Tapmask, Scenes.Kit.Names.Maincam); }
        catch (InvalidOperationException e)
        {
            Trace($"cannot tap {name}: {e.Message}");
            return false;
        }
        double until = p.Run.Now + seconds;
        while (!p.Over && p.Run.Now < until)
        {
            p.Run.Step(5);
            if (p.Run.Log.Count(Reached) > before)
            {
                Trace($"reached {name}");
                return true;
            }
        }
        return false;
    }

    private const string Reached = "[player] reached cover";

    /// <summary>
    /// One aimed round at the enemy's head or chest: up (unless already up), aim, fire, and sit out a
    /// bullet camera; the player stays up for the next target. False when the scope could not be
    /// brought onto it in <paramref name="seconds"/>.
    /// </summary>
    public bool Shot(Entity enemy, bool head, double seconds = 4)
    {
        if (!Rise()) return false;
        bool fired = Snap(enemy, head, seconds);
        if (fired) Afterwards();
        return fired;
    }

    /// <summary>Rounds left in the rifle in hand (-1 when it is no sniper rifle).</summary>
    public int RoundsLeft
    {
        get
        {
            var rig = Weaponmanager.Mee;
            int slot = Weaponmanager.Changedweaponnumber;
            if (rig == null || slot < 0 || slot >= rig.Weapons.Length || rig.Weapons[slot] == null) return -1;
            var sniper = rig.Weapons[slot].GetComponent<Sniper>();
            return sniper != null ? sniper.bulletsLeft : -1;
        }
    }

    // ---- the quick aim: one finger turns the view to where the part is, the other fires when the rifle's ray meets it ----

    /// <summary>Pixels the aiming finger moves at most in a frame.</summary>
    private const float FingerStep = 60;
    /// <summary>Seconds a target may stay behind cover before the aim at him is given up.</summary>
    private const double HiddenFor = 0.6;
    /// <summary>Which way a drag down the screen turns the view: +1 up, -1 down (0: not seen yet).</summary>
    private float pitchSign;

    /// <summary>The aiming view the drag turns.</summary>
    private Commando.Camrotate? View => p.Me.Fpssetup.GetComponentsInChildren<Commando.Camrotate>().FirstOrDefault();

    /// <summary>Where the rifle in hand shoots from, along its forward axis (the slot's parent); the scope looks from the same place.</summary>
    public Entity? Muzzle
    {
        get
        {
            var rig = Weaponmanager.Mee;
            int slot = Weaponmanager.Changedweaponnumber;
            if (rig == null || slot < 0 || slot >= rig.Weapons.Length || rig.Weapons[slot] == null) return null;
            var gun = rig.Weapons[slot];
            return gun.Parent != null ? gun.Parent : gun;
        }
    }

    /// <summary>What the rifle's ray meets first, and where.</summary>
    private RayHit? Crosshair()
    {
        var m = Muzzle;
        if (m == null || !Physics.Raycast(m.Position, m.Forward, out var hit, 2000, ShotDispatch.RifleMask)) return null;
        return hit;
    }

    /// <summary>The rifle's ray meets that kind of part of the enemy (head or body), near the middle of the part (a frame's drift does not take it off).</summary>
    private bool OnPart(Entity enemy, Collider part)
    {
        if (Crosshair() is not { } hit || hit.Entity.Root != enemy.Root) return false;
        // A body round counts on any body box (the root's capsule too); a head round only on the head.
        bool head = part.Entity.Tag == "Enemyhead";
        if (head ? hit.Entity.Tag != "Enemyhead" : hit.Entity.Tag is not ("Enemy" or "AIcharacter")) return false;
        var m = Muzzle!;
        var c = part.Bounds.Center;
        var size = part.Bounds.Size;
        float room = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f;
        var to = c - m.Position;
        var across = to - m.Forward * Vector3.Dot(to, m.Forward);
        return across.Length() < room;
    }

    /// <summary>
    /// Turns the view onto the part by dragging the number of pixels the turn needs (the drag's own
    /// degrees per pixel), waits for the view to catch up, and fires with the second finger the moment
    /// the rifle's ray is on the part. False when it did not get there in time.
    /// </summary>
    private bool Snap(Entity enemy, bool head, double seconds)
    {
        var view = View;
        if (view == null) return false;
        var cam = view.camweaponcam;
        var box = FreeBox();
        if (box is not { } room) return false;
        double until = p.Run.Now + seconds;
        Vector2 finger = default;
        bool down = false, fired = false;
        Vector3? was = null;
        var velocity = Vector3.Zero;
        double seen = p.Run.Now;
        while (!p.Over && p.Aiming && p.Run.Now < until && !Down(enemy))
        {
            var part = Part(enemy, head);
            var m = Muzzle;
            if (part == null || m == null) break;
            // Gone behind cover for a while: no use standing in the open for him.
            if (InSight(enemy, head)) seen = p.Run.Now;
            else if (p.Run.Now - seen > HiddenFor) break;
            var c = part.Bounds.Center;
            if (was is { } w && GameTime.Delta > 0) velocity = Vector3.Lerp(velocity, (c - w) / GameTime.Delta, 0.5f);
            was = c;
            if (OnPart(enemy, part))
            {
                int rounds = RoundsLeft;
                p.Run.HoldKey(GameSetup.SecondFingerKey);
                p.Run.Step();
                p.Run.ReleaseKey(GameSetup.SecondFingerKey);
                p.Run.Step();
                fired = RoundsLeft != rounds;
                if (fired) break;
                Trace($"Fire did not shoot ({rounds} rounds)");
            }
            var to = c + velocity * 0.15f - m.Position;
            float yaw = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg;
            float pitch = MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Angles.Rad2Deg;
            float gain = view.Multiplier * Commando.Camrotate.Sensitivity(cam != null ? cam.FieldOfView : 60);
            float dYaw = Angles.Signed(yaw - view.rotationX), dPitch = pitch - view.rotationY;
            if (Tracing && p.Run.Frame % 10 == 0)
            {
                var f = m.Forward;
                var hit = Crosshair();
                Trace($"want {yaw:F2},{pitch:F2} cmd {view.rotationX:F2},{view.rotationY:F2} ray {MathF.Atan2(f.X, f.Z) * Angles.Rad2Deg:F2},{MathF.Asin(f.Y) * Angles.Rad2Deg:F2} gain {gain} sign {pitchSign} finger {finger} down {down} hits {(hit is { } h ? h.Entity.Name : "-")} part {part.Entity.Name}");
            }
            var move = new Vector2(dYaw / gain, pitchSign == 0 ? MathF.Sign(dPitch) * 4 : pitchSign * dPitch / gain);
            var most = Vector2.Min(new Vector2(FingerStep), room.Size * 0.8f);
            move = Vector2.Clamp(move, -most, most);
            if (!down || !room.Contains(finger + move))
            {
                if (down) Lift(finger);
                finger = Grip(room, move);
                p.Run.Runtime.Input.FeedButton(MouseButton.Left, true, finger);
                down = true;
                p.Run.Step();
                continue;
            }
            float before = view.rotationY;
            finger += move;
            p.Run.Runtime.Input.FeedPointer(finger);
            p.Run.Step();
            if (pitchSign == 0 && move.Y != 0 && view.rotationY != before) pitchSign = MathF.Sign((view.rotationY - before) * move.Y);
        }
        if (down) Lift(finger);
        Trace($"{(fired ? "fired at" : "no shot at")} {enemy.Name}{(head ? "'s head" : "")}");
        return fired;
    }

    /// <summary>No HUD object lies under this point, and it is well inside the screen.</summary>
    private static bool Free(Vector2 at)
    {
        const float margin = 30;
        if (at.X < margin || at.Y < margin || at.X > Screen.Width - margin || at.Y > Screen.Height - margin) return false;
        var hud = UIcontrol.Mee;
        return hud == null || hud.Cam == null || !Physics.Raycast(hud.Cam.ScreenPointToRay(at), out _);
    }

    /// <summary>The largest rectangle of the screen with no HUD object in it (on a 20-pixel grid), where the aiming finger drags.</summary>
    private static Rect? FreeBox()
    {
        const int cell = 20;
        int cols = Screen.Width / cell, rows = Screen.Height / cell;
        var height = new int[cols];
        Rect? best = null;
        float bestArea = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
                height[c] = Free(new Vector2(c * cell + cell / 2f, r * cell + cell / 2f)) ? height[c] + 1 : 0;
            // The largest rectangle standing on this row: for each column, as wide as its height allows.
            for (int c = 0; c < cols; c++)
            {
                if (height[c] == 0) continue;
                int lo = c, hi = c;
                while (lo > 0 && height[lo - 1] >= height[c]) lo--;
                while (hi < cols - 1 && height[hi + 1] >= height[c]) hi++;
                float area = (hi - lo + 1) * height[c];
                if (area <= bestArea) continue;
                bestArea = area;
                best = new Rect(lo * cell + cell / 2f, (r - height[c] + 1) * cell + cell / 2f, (hi - lo) * cell, (height[c] - 1) * cell);
            }
        }
        return best;
    }

    /// <summary>Where to put the finger down in the free box: on the side away from the move, so the move has room.</summary>
    private static Vector2 Grip(Rect room, Vector2 move)
    {
        var centre = room.Center;
        var half = room.Size * 0.45f;
        var at = centre - new Vector2(MathF.Sign(move.X) * half.X, MathF.Sign(move.Y) * half.Y);
        return Vector2.Clamp(at, room.Min, room.Max);
    }

    /// <summary>Lifts the finger moving by a pixel first, as a dragging finger does, so it reads as no tap.</summary>
    private void Lift(Vector2 finger)
    {
        p.Run.Runtime.Input.FeedPointer(finger + new Vector2(1, 0));
        p.Run.Step();
        p.Run.Runtime.Input.FeedButton(MouseButton.Left, false, finger + new Vector2(1, 0));
        p.Run.Step();
    }

    /// <summary>After a round: sit out a bullet camera (the HUD comes back after it).</summary>
    private void Afterwards()
    {
        p.Run.Step(3);
        double until = p.Run.Now + LongestFlight;
        while (!p.Over && (GameTime.Scale != 1 || p.Me.Followbulletsetup.ActiveSelf) && p.Run.Now < until) p.Run.Step();
    }
}
