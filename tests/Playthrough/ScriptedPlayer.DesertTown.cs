using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Playthrough;

// What the desert town's plays need beyond the shared moves: waiting for the HUD to come back before a
// tap (a bullet camera or a blast's cut-away hides it), long bullet-camera flights, what is in sight
// through the scope, and a quick aim that flicks the view onto a part and fires with the second finger.
public sealed partial class ScriptedPlayer
{
    /// <summary>Real seconds a bullet camera may take at most: a flight of 12 game seconds at a quarter speed, and some.</summary>
    private const double LongestBulletCamera = 60;

    private const string HeadPath = "Soldier/Hips/Spine/Spine1/Neck/Head";

    /// <summary>An enemy's head collider (null once it is gone).</summary>
    public static Entity? Head(Entity enemy) => enemy ? enemy.FindChild(HeadPath) : null;

    public bool HudShown => UIcontrol.Mee != null && Hud.UIcontrolsgrp.Position == UIcontrol.ShownAt;

    /// <summary>Waits (game time) until the HUD is on screen again, or the level is decided.</summary>
    public bool WaitForHud(double seconds = 30)
    {
        double until = Run.Now + seconds;
        while (!Over && !HudShown && Run.Now < until) Run.Step();
        return !Over && HudShown;
    }

    /// <summary>Stands up into the aiming rig once the HUD is there to tap.</summary>
    public void Rise()
    {
        if (Over || Aiming || !WaitForHud()) return;
        Run.TapObject(Names.Zoom);
        Run.Advance(1.5);
    }

    /// <summary>Back into cover once the HUD is there to tap.</summary>
    public void Lower()
    {
        if (Over || !Aiming || !WaitForHud()) return;
        Run.TapObject(Names.Dock);
        Run.Advance(1);
    }

    /// <summary>Aims at <paramref name="target"/> through the scope with the rifle's ray; false when the aim cannot find it.</summary>
    public bool Sight(string target)
    {
        Rise();
        if (Over || !Aiming) return false;
        try { Run.AimAt(target, new AimOptions { Mask = ShotDispatch.RifleMask }); return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>One round: Fire pressed and lifted, then the bullet camera waited out; stays up when <paramref name="stayUp"/>.</summary>
    public void Squeeze(bool stayUp = false)
    {
        if (Over || !WaitForHud()) return;
        Run.PressObject(Names.Fire);
        Run.Advance(0.3);
        var at = Run.Runtime.Input.PointerPosition;
        Run.PointerUp(at.X, at.Y);
        Run.Advance(0.5);
        Run.RunUntil(() => Over || GameTime.Scale == 1, "the bullet camera's end", LongestBulletCamera);
        if (!stayUp) Lower();
    }

    // ---- a quick aim ---------------------------------------------------------------------------

    /// <summary>
    /// Brings <paramref name="part"/> (an enemy's head, a barrel, a road bomb...) under the crosshair the
    /// way a practised player flicks to it: one finger drags the view straight at it, leading a moving
    /// target, and lifts once the crosshair ray meets it with the view at rest. It reads where the view
    /// is and where the drag has headed it (the view eases after the drag a fixed part of the way each
    /// frame) to drag just so far that the view lands on the part, instead of feeling its way there.
    /// False when the crosshair did not meet it within <paramref name="maxSeconds"/>. With
    /// <paramref name="fire"/> the other hand holds the second finger on Fire for a moment the instant
    /// the crosshair is on the part, while the drag still tracks it; with <paramref name="orOwnPart"/>
    /// also when another part of the same figure stands in front of it.
    /// </summary>
    public bool QuickAim(Entity part, double maxSeconds = 3, bool fire = false, bool orOwnPart = false)
    {
        Rise();
        if (Over || !Aiming || !part) return false;
        var view = AimView.Find(Run.Runtime, out _);
        var turn = Me.Fpssetup.GetComponentInChildren<Camrotate>();
        var shape = part.GetComponent<Collider>();
        if (view == null || turn == null || shape == null || FreeBox(view) is not { } free) return false;

        // The finger goes down on the side of the free box away from where the drag will go.
        var toward = Heading(shape.Bounds.Center, view.Entity.Position, Quaternion.Inverse(turn.Entity.Rotation) * view.Entity.Rotation, Facing(turn.Entity))
            - new Vector2(turn.rotationX, turn.rotationY);
        var finger = free.Center - new Vector2(MathF.Sign(Angles.Signed(toward.X)), MathF.Sign(toward.Y)) * free.Size * 0.45f;
        Run.PointerMove(finger.X, finger.Y);
        Run.Step();
        Run.PointerDown(finger.X, finger.Y);
        Run.Step();
        var last = shape.Bounds.Center;
        var velocity = Vector3.Zero;
        double until = Run.Now + maxSeconds;
        bool hit = false;
        while (!Over && Run.Now < until && part && Aiming)
        {
            var at = shape.Bounds.Center;
            if (GameTime.Delta > 0) velocity = (at - last) / GameTime.Delta;
            last = at;
            var now = Facing(turn.Entity);
            var heads = Heading(at + velocity * GameTime.Delta, view.Entity.Position, Quaternion.Inverse(turn.Entity.Rotation) * view.Entity.Rotation, now);
            var gap = new Vector2(Angles.Signed(heads.X - now.X), heads.Y - now.Y);
            // Landed, and the drag already heads the view where it is: it stays put when the finger lifts.
            bool headed = MathF.Abs(Angles.Signed(heads.X - turn.rotationX)) < LandedDegrees && MathF.Abs(heads.Y - turn.rotationY) < LandedDegrees;
            if (gap.Length() < LandedDegrees && headed && OnTarget(view, part)) { hit = true; break; }
            if (fire && gap.Length() < TrackingDegrees && (OnTarget(view, part) || (orOwnPart && OnTarget(view, part.Root))) && Hud.Isfps)
            {
                Run.HoldKey(GameSetup.SecondFingerKey);
                Run.Step();
                Run.ReleaseKey(GameSetup.SecondFingerKey);
                Run.Step();
                hit = true;
                break;
            }
            if (gap.Length() < LandedDegrees && headed) Trace($"landed on {part.Name} but the ray meets {Blocker(view)}");
            // The drag turns the view by the scope's sensitivity per pixel, on both axes.
            float gain = Camrotate.Sensitivity(view.FieldOfView) * turn.Multiplier;
            if (gain <= 0) break;
            var dragGain = new Vector2(gain, gain);
            // The view moves this part of the way to where the drag heads it each frame: head it so far
            // past the part that it lands there; once there, head it at the part itself.
            float step = Math.Clamp(turn.rotationSpeed * GameTime.Delta, 0.05f, 1f);
            var command = gap.Length() < LandedDegrees ? heads : now + Vector2.Clamp(gap / step, new Vector2(-FlickDegrees), new Vector2(FlickDegrees));
            var move = new Vector2(Angles.Signed(command.X - turn.rotationX) / dragGain.X, (command.Y - turn.rotationY) / dragGain.Y);
            if (!DragBy(ref finger, free, move)) break;
        }
        // Lift like a dragging finger: out a pixel and up where it was, so the release is no tap.
        Run.PointerMove(finger.X + 1, finger.Y);
        Run.Step();
        Run.PointerUp(finger.X, finger.Y);
        Run.Step();
        return hit && (fire || (!Over && part && OnTarget(view, part)));
    }

    /// <summary>How far past where the view is a drag heads it at most (degrees on each axis).</summary>
    private const float FlickDegrees = 12;
    /// <summary>Closer than this (degrees) the view has landed on the part.</summary>
    private const float LandedDegrees = 0.03f;
    /// <summary>Closer than this (degrees) the drag is keeping up with a moving part.</summary>
    private const float TrackingDegrees = 0.3f;

    /// <summary>The drag's turn (across, up) the view of <paramref name="turn"/> faces now.</summary>
    private static Vector2 Facing(Entity turn)
    {
        var f = Vector3.Transform(Vector3.UnitZ, turn.Rotation);
        return new Vector2(MathF.Atan2(f.X, f.Z), MathF.Asin(Math.Clamp(f.Y, -1, 1))) * Angles.Rad2Deg;
    }

    /// <summary>The drag's turn (across, up) that points the view of rotation <c>turn * local</c> at <paramref name="point"/>.</summary>
    private static Vector2 Heading(Vector3 point, Vector3 eye, Quaternion local, Vector2 from)
    {
        var dir = point - eye;
        float x = from.X, y = from.Y;
        for (int i = 0; i < 4; i++)
        {
            var off = Off(dir, local, x, y);
            if (off.Length() < 1e-4f) break;
            const float h = 0.01f;
            var dx = (Off(dir, local, x + h, y) - off) / h;
            var dy = (Off(dir, local, x, y + h) - off) / h;
            float det = dx.X * dy.Y - dy.X * dx.Y;
            if (MathF.Abs(det) < 1e-9f) break;
            x -= (off.X * dy.Y - dy.X * off.Y) / det;
            y -= (dx.X * off.Y - off.X * dx.Y) / det;
        }
        return new Vector2(Angles.Signed(x), Math.Clamp(Angles.Signed(y), -89, 89));
    }

    /// <summary>Degrees <paramref name="dir"/> lies right of and above the centre of a view turned (x, y) by the drag.</summary>
    private static Vector2 Off(Vector3 dir, Quaternion local, float x, float y)
    {
        var v = Vector3.Transform(dir, Quaternion.Inverse(Angles.FromEuler(-y, x, 0) * local));
        return new Vector2(MathF.Atan2(v.X, v.Z), MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z))) * Angles.Rad2Deg;
    }

    private static string Blocker(Camera view) =>
        Physics.Raycast(view.ViewportPointToRay(new Vector2(0.5f, 0.5f)), out var hit, float.PositiveInfinity, ShotDispatch.RifleMask) ? hit.Entity.Name + " at " + hit.Point : "nothing";

    private static bool OnTarget(Camera view, Entity part)
    {
        var ray = view.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        return Physics.Raycast(ray, out var hit, float.PositiveInfinity, ShotDispatch.RifleMask) && hit.Entity.IsChildOf(part);
    }

    /// <summary>One frame's drag by <paramref name="move"/>, gripping afresh in the middle of the free box when the finger would leave it.</summary>
    private bool DragBy(ref Vector2 finger, Rect free, Vector2 move)
    {
        move = Vector2.Clamp(move, -free.Size * 0.9f, free.Size * 0.9f);
        if (!free.Contains(finger + move))
        {
            Run.PointerMove(finger.X + 1, finger.Y);
            Run.Step();
            Run.PointerUp(finger.X, finger.Y);
            Run.Step();
            finger = Vector2.Clamp(free.Center - move * 0.5f, free.Min, free.Max);
            Run.PointerMove(finger.X, finger.Y);
            Run.Step();
            Run.PointerDown(finger.X, finger.Y);
            Run.Step();
            if (Over || !Aiming) return false;
        }
        finger += move;
        Run.PointerMove(finger.X, finger.Y);
        Run.Step();
        return true;
    }

    /// <summary>The largest box round the middle of the screen where no camera but the aim view shows a collider (the HUD's buttons).</summary>
    private static Rect? FreeBox(Camera view)
    {
        const float cell = 20;
        var others = new List<Camera>();
        Camera.GetAll(others);
        others.RemoveAll(c => ReferenceEquals(c, view) || (c.CullingMask & Layers.DefaultRaycastMask) == 0);
        bool Free(Vector2 p) => !others.Any(c => c.PixelRect.Contains(p)
            && Physics.Raycast(c.ScreenPointToRay(p), out _, c.FarClip, c.CullingMask & Layers.DefaultRaycastMask));
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        if (!Free(centre)) return null;
        float left = 0, right = 0, up = 0, down = 0;
        bool grew = true;
        while (grew)
        {
            grew = false;
            if (centre.X - left - cell > 0 && Edge(new Vector2(centre.X - left - cell, centre.Y - up), new Vector2(centre.X - left - cell, centre.Y + down))) { left += cell; grew = true; }
            if (centre.X + right + cell < Screen.Width && Edge(new Vector2(centre.X + right + cell, centre.Y - up), new Vector2(centre.X + right + cell, centre.Y + down))) { right += cell; grew = true; }
            if (centre.Y - up - cell > 0 && Edge(new Vector2(centre.X - left, centre.Y - up - cell), new Vector2(centre.X + right, centre.Y - up - cell))) { up += cell; grew = true; }
            if (centre.Y + down + cell < Screen.Height && Edge(new Vector2(centre.X - left, centre.Y + down + cell), new Vector2(centre.X + right, centre.Y + down + cell))) { down += cell; grew = true; }
        }
        if (left + right < cell || up + down < cell) return null;
        return Rect.FromMinMax(new Vector2(centre.X - left, centre.Y - up), new Vector2(centre.X + right, centre.Y + down));

        bool Edge(Vector2 a, Vector2 b)
        {
            int n = (int)MathF.Ceiling(Vector2.Distance(a, b) / cell);
            for (int i = 0; i <= n; i++)
                if (!Free(Vector2.Lerp(a, b, n == 0 ? 0 : i / (float)n))) return false;
            return true;
        }
    }

    /// <summary>Waits until the fire button answers (a moment after standing up to aim).</summary>
    public void WaitUntilReady()
    {
        double until = Run.Now + 5;
        while (!Over && Aiming && !Hud.Isfps && Run.Now < until) Run.Step();
    }

    /// <summary>The part can be seen through the scope from where the player stands up (nothing solid on the line).</summary>
    public bool InSight(Entity? part)
    {
        if (part == null || !part) return false;
        var view = AimView.Find(Run.Runtime, out _);
        var shape = part.GetComponent<Collider>();
        if (view == null || shape == null) return false;
        var from = view.Entity.Position;
        var to = shape.Bounds.Center;
        return Physics.Raycast(from, Vector3.Normalize(to - from), out var hit, Vector3.Distance(from, to) + 1, ShotDispatch.RifleMask)
            && hit.Entity.IsChildOf(part);
    }

    /// <summary>The first part of <paramref name="enemy"/> in sight through the scope: its head, else the largest other hit box.</summary>
    public Entity? PartInSight(Entity enemy)
    {
        if (!enemy) return null;
        var head = Head(enemy);
        if (InSight(head)) return head;
        return enemy.GetComponentsInChildren<Collider>()
            .Where(c => c.Enabled && !c.IsTrigger && Layers.InMask(c.Entity.Layer, ShotDispatch.RifleMask) && c.Entity != head)
            .OrderByDescending(c => c.Bounds.Size.X * c.Bounds.Size.Y * c.Bounds.Size.Z)
            .Select(c => c.Entity)
            .FirstOrDefault(InSight);
    }

    /// <summary>A quick shot at <paramref name="part"/> of an enemy, staying up; false when it could not be brought under the crosshair.</summary>
    public bool Pick(Entity part) => QuickAim(part, fire: true);

    /// <summary>The enemy is down (or gone).</summary>
    public static bool Down(Entity enemy)
    {
        if (!enemy) return true;
        var ai = enemy.GetComponent<MoveAI>();
        return ai == null || ai.Health <= 0;
    }

    /// <summary>One line of what the play sees, on standard error when PLAYTRACE is set.</summary>
    public void Trace(string what)
    {
        if (Environment.GetEnvironmentVariable("PLAYTRACE") is null) return;
        var t = Leveltarget.Mee;
        var me = Player.Mee;
        Console.Error.WriteLine($"[trace {Run.Now:F1} f{Run.Frame} w{Environment.TickCount64 % 1000000}] {what} | hp={me?.Health} pos={me?.Entity.Position} killed={t?.Enemieskilled}/{t?.Noofenemiestokill} left={t?.targetseconds:F0} alarm={MoveAI.Isattacking} aiming={(me != null && Aiming)}");
    }

    /// <summary>Taps the medikit once health is below <paramref name="below"/>, while one is left (not under a reload's lock).</summary>
    public void HealWhenLow(float below = Player.Lowhealthlevel + 20)
    {
        if (Over || Me.Health >= below || Hud.Totalmedikits < 1 || !WaitForHud()) return;
        double until = Run.Now + 4;
        while (!Over && Run.Now < until && (Hud.Isreloading || Hud.Isdocking)) Run.Step();
        if (Over) return;
        try { Run.TapObject(Names.Medikit); Trace("medikit"); }
        catch (InvalidOperationException e) { Trace("no medikit: " + e.Message); }
    }

    /// <summary>For the trace: what the line from the scope to <paramref name="part"/> meets first, and where.</summary>
    public string WhatHides(Entity? part)
    {
        if (part == null || !part) return "-";
        var view = AimView.Find(Run.Runtime, out _);
        var shape = part.GetComponent<Collider>();
        if (view == null || shape == null) return "noview";
        var from = view.Entity.Position;
        var to = shape.Bounds.Center;
        return Physics.Raycast(from, Vector3.Normalize(to - from), out var hit, Vector3.Distance(from, to) + 1, ShotDispatch.RifleMask) ? $"from {from} {hit.Entity.Name} at {hit.Point}" : "none";
    }
}
