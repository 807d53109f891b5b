using System.Globalization;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Playthrough;

// What the City's plays need beyond the shared verbs: quick single shots at a head or a body, taps that
// wait for the HUD when a cut-away hides it, and runs from stop to stop that wait for the player.
public sealed partial class ScriptedPlayer
{
    /// <summary>With PLAYTRACE set, the plays say on standard error what they do (see <see cref="Trace"/>).</summary>
    private static readonly bool Tracing = Environment.GetEnvironmentVariable("PLAYTRACE") is not null;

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

    /// <summary>Where the rifle looks from: the aiming view when up, else about where it comes up.</summary>
    public Vector3 Eye
    {
        get
        {
            if (Aiming)
            {
                var view = Me.Fpssetup.GetComponentsInChildren<Commando.Camrotate>().FirstOrDefault();
                if (view != null) return view.Entity.Position;
            }
            return Me.Entity.Position + new Vector3(0, 0.7f, 0);
        }
    }

    /// <summary>Some part of the enemy (or of any object with colliders; its head only when asked) lies in plain view of the rifle.</summary>
    public bool Shows(Entity enemy, bool head = false) => InSightFrom(Eye, enemy, head);

    private static bool InSightFrom(Vector3 eye, Entity enemy, bool head) =>
        Vector3.Distance(eye, enemy.Position) < 150 && Mark(enemy, head, eye) is { Seen: true };

    /// <summary>
    /// Taps an objective or move point by name (through the game's tap camera) once the HUD is up and
    /// the camera has come to rest: the game takes the tap where the finger lifts, and a camera still
    /// gliding would put another point under it by then.
    /// </summary>
    public bool TapPoint(string name)
    {
        if (!WaitForHud()) return false;
        // A tap on the world is refused while a reload, a stance change or a swap owns the player.
        // A reload stands the player back up when it ends: the point is tapped from cover.
        double until = Run.Now + 8;
        while (!Over && Run.Now < until)
        {
            if (Hud.Isreloading || Hud.Isdocking || Hud.Iscontrol || Hud.Isswaping || Me.Isrunning || !HudShown) Run.Step();
            else if (Aiming) Cover();
            else break;
        }
        var cam = Me.Maincam;
        var (at, turn) = (cam.Position, cam.Rotation);
        for (int calm = 0, i = 0; calm < 3 && i < 240 && !Over; i++)
        {
            Run.Step();
            calm = Vector3.Distance(cam.Position, at) < 1e-4f && Quaternion.Dot(cam.Rotation, turn) > 0.9999999f ? calm + 1 : 0;
            (at, turn) = (cam.Position, cam.Rotation);
        }
        var move = cam.GetComponent<Commando.Movetothis>();
        var spot = move != null ? SafeSpot(name, move.Cam) : null;
        if (spot is not { } at2)
        {
            Trace($"tap {name} failed: no part of it is in plain view");
            return false;
        }
        Run.Tap(at2.X, at2.Y);
        if (Tracing && move != null)
        {
            var ray = move.Cam.ScreenPointToRay(Run.Runtime.Input.PointerPosition);
            string what = Physics.Raycast(ray, out var hit, float.PositiveInfinity, Commando.Movetothis.Tapmask, QueryTriggers.Collide) ? $"{hit.Entity.Name} tag {hit.Entity.Tag} layer {hit.Entity.Layer}" : "nothing";
            Trace($"the tap ray meets {what}; follow diff {(Commando.Camfollow.Mee != null ? Commando.Camfollow.Mee.Diff : -1)}");
        }
        if (move != null) Trace($"tapped {name}: the run goes to {move.Pos}");
        return true;
    }

    /// <summary>
    /// The screen point of the named object's collider that lies deepest inside what the tap ray
    /// meets of it (its neighbours a few pixels off meet it too), or null when the ray meets it nowhere.
    /// </summary>
    private Vector2? SafeSpot(string name, Camera cam)
    {
        var target = Run.Runtime.AllEntities().FirstOrDefault(e => e.Name == name && e.ActiveInHierarchy);
        var box = target != null ? target.GetComponent<Collider>() : null;
        if (box == null) return null;
        var b = box.Bounds;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var sp = cam.WorldToScreenPoint(corner);
            if (sp.Z <= 0) continue;
            lo = Vector2.Min(lo, new Vector2(sp.X, sp.Y));
            hi = Vector2.Max(hi, new Vector2(sp.X, sp.Y));
        }
        if (lo.X > hi.X) return null;
        bool Meets(Vector2 at) =>
            at.X >= 0 && at.Y >= 0 && at.X <= Screen.Width && at.Y <= Screen.Height
            && Physics.Raycast(cam.ScreenPointToRay(at), out var hit, float.PositiveInfinity, Commando.Movetothis.Tapmask, QueryTriggers.Collide)
            && ReferenceEquals(hit.Entity, target);
        Vector2? best = null;
        int bestScore = 0;
        const int n = 12;
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
            {
                var at = new Vector2(lo.X + (hi.X - lo.X) * i / n, lo.Y + (hi.Y - lo.Y) * j / n);
                if (!Meets(at)) continue;
                int score = 1;
                foreach (var d in new[] { 4f, 8f, 12f })
                    foreach (var dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
                        if (Meets(at + dir * d)) score++;
                if (score > bestScore) (best, bestScore) = (at, score);
            }
        return best;
    }

    /// <summary>The stop the player last reached by <see cref="RunToStop"/> (0: the start).</summary>
    public int Stop { get; private set; }

    /// <summary>The named point is switched on and offered (on the layer the tap ray meets).</summary>
    public bool Usable(string name) =>
        Run.Runtime.AllEntities().Any(e => e.Name == name && e.ActiveInHierarchy && Layers.InMask(e.Layer, Commando.Movetothis.Tapmask));

    /// <summary>
    /// Back into cover, then taps move point <paramref name="k"/> and waits for the arrival, as
    /// <see cref="MoveTo"/> does, but waiting for the HUD where a reload or a cut-away hides it.
    /// </summary>
    public bool RunToStop(int k, double timeoutSeconds = 30)
    {
        Cover();
        if (Over) return false;
        int before = Run.Log.Count(Reached);
        bool started = false;
        for (int attempt = 0; attempt < 3 && !started && !Over; attempt++)
        {
            // A reload stands the player back up on its own: down again first.
            Cover();
            if (!TapPoint("Movepoint" + k)) return false;
            for (int i = 0; i < 90 && !Me.Isrunning && !Over; i++) Run.Step();
            started = Me.Isrunning;
            if (!started) Trace($"the run to stop {k} did not start: aiming {Aiming} reloading {Hud.Isreloading} clicked {Hud.Isclicked} docking {Hud.Isdocking} control {Hud.Iscontrol} swaping {Hud.Isswaping} throw {Me.Isthrow} scale {GameTime.Scale} drag {Commando.Camrotate.Diff} {(Commando.Camfollow.Mee != null ? Commando.Camfollow.Mee.Diff : -1)}");
        }
        if (!started) return false;
        double until = Run.Now + timeoutSeconds;
        while (!Over && Run.Now < until)
        {
            Run.Step(10);
            if (Run.Log.Count(Reached) > before)
            {
                Stop = k;
                Trace($"reached stop {k}: {Run.Log.Lines.Last(l => l.Text.StartsWith(Reached, StringComparison.Ordinal)).Text}");
                return true;
            }
        }
        return false;
    }

    /// <summary>The explosive barrels not yet burst.</summary>
    public List<Entity> LiveBarrels() =>
        [.. Run.Runtime.AllEntities().Where(e => e.ActiveInHierarchy && e.Tag == "Explosionbarell")];

    /// <summary>Living enemies within <paramref name="radius"/> of a point.</summary>
    public int EnemiesNear(Vector3 at, float radius) => LivingEnemies().Count(e => Vector3.Distance(e.Position, at) < radius);

    /// <summary>Taps the medikit when the player's health has fallen under <paramref name="below"/> and one is left.</summary>
    public void PatchUp(float below)
    {
        if (Over || Me.Health >= below || Hud.Totalmedikits < 1 || !HudShown) return;
        Trace($"medikit at health {Me.Health:F0}");
        TapHud(Names.Medikit);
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

    /// <summary>How far the rifle's line must pass from someone to be spared (a body's width and more).</summary>
    private const float SpareBy = 1.2f;

    /// <summary>The rifle's line (from the eye on, as far as a round flies) passes more than <paramref name="by"/> from every part of <paramref name="who"/>.</summary>
    private static bool Wide(Entity eye, Entity who, float by)
    {
        foreach (var c in who.GetComponentsInChildren<Collider>())
        {
            if (!c.Enabled) continue;
            var to = c.Bounds.Center - eye.Position;
            float along = Vector3.Dot(to, eye.Forward);
            if (along <= 0) continue;
            if ((to - eye.Forward * along).Length() < by + c.Bounds.Size.Length() / 2) return false;
        }
        return true;
    }

    /// <summary>The hostage of the level, when it has one.</summary>
    public Entity? Hostage => Run.Runtime.AllEntities().FirstOrDefault(e => e.ActiveInHierarchy && e.Tag == "Hostage" && e.Parent == null);

    /// <summary>Seconds between two rounds: the rifle's gate lets one through every tenth of a second.</summary>
    private const double ShotGap = 0.15;

    /// <summary>When the last round was fired.</summary>
    private double lastShot = double.MinValue;

    /// <summary>The aiming drag's own degrees per pixel, learned from the drags made so far (0: not yet known).</summary>
    private float yawPerPixel, pitchPerPixel;

    /// <summary>
    /// Steers the scope onto <paramref name="enemy"/> (its head when <paramref name="head"/>, else its
    /// body), leading a moving target by the view's lag, and fires one round with the second finger on
    /// Fire the moment the rifle's own ray meets that part. Gives up after <paramref name="seconds"/>;
    /// true when a round was fired.
    /// </summary>
    public bool SnapShot(Entity enemy, bool head, double seconds = 4, Entity? spare = null)
    {
        if (!enemy.IsAlive || !Scope() || !Reloaded() || !Scope()) return false;
        var view = AimingView();
        if (view == null) return false;
        double until = Run.Now + seconds;
        Vector2 finger = default;
        bool down = false;
        Vector3? lastPoint = null;
        var velocity = Vector3.Zero;
        bool fired = false;
        int stuck = 0, hidden = 0;
        while (!Over && Run.Now < until && enemy.IsAlive && Aiming && stuck < 20 && hidden < 30)
        {
            if (Mark(enemy, head, view.Entity.Position) is not { } mark) break;
            // A part that has gone out of view (the enemy ducked) is not waited for standing up.
            hidden = mark.Seen && Vector3.Distance(view.Entity.Position, enemy.Position) < 150 ? 0 : hidden + 1;
            var part = mark.Part;
            var point = part.Bounds.Center + mark.Offset;
            if (lastPoint is { } was && GameTime.Delta > 0) velocity = Vector3.Lerp(velocity, (point - was) / GameTime.Delta, 0.5f);
            lastPoint = point;
            var eye = view.Entity;
            if (OnPart(eye, enemy, head) && Centred(eye, part, point + velocity * (1f / 60)) && Run.Now - lastShot > ShotGap
                && (spare == null || Wide(eye, spare, SpareBy)))
            {
                lastShot = Run.Now;
                Run.HoldKey(GameSetup.SecondFingerKey);
                Run.Step();
                Run.ReleaseKey(GameSetup.SecondFingerKey);
                Run.Step();
                fired = true;
                break;
            }
            // Where the view must head so that it meets the part once it has caught up.
            var (yaw, pitch) = Heading(eye.Position, point + velocity * ViewLag);
            float dYaw = Angles.Signed(yaw - view.rotationX), dPitch = pitch - view.rotationY;
            var move = new Vector2(
                yawPerPixel != 0 ? dYaw / yawPerPixel : MathF.Sign(dYaw) * 8,
                pitchPerPixel != 0 ? dPitch / pitchPerPixel : MathF.Sign(dPitch) * 8);
            move = Vector2.Clamp(move, new Vector2(-MaxFingerStep), new Vector2(MaxFingerStep));
            if (Tracing && Run.Runtime.Time.Frame % 15 == 0)
            {
                var cam = UIcontrol.Mee != null ? UIcontrol.Mee.Cam : null;
                string under = cam != null && Physics.Raycast(cam.ScreenPointToRay(finger + move), out var h) ? h.Entity.Name : "-";
                Trace(string.Create(CultureInfo.InvariantCulture, $"aim: off {dYaw:F2},{dPitch:F2} gain {yawPerPixel:F4},{pitchPerPixel:F4} finger {finger} down {down} under {under}"));
            }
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
            // The drag's own rate, learned from what this move did (not while the view stands at a limit).
            float gotX = Angles.Signed(view.rotationX - x0), gotY = view.rotationY - y0;
            if (MathF.Abs(move.X) >= 1 && gotX != 0 && Plausible(gotX / move.X, yawPerPixel)) yawPerPixel = gotX / move.X;
            if (MathF.Abs(move.Y) >= 1 && gotY != 0 && Plausible(gotY / move.Y, pitchPerPixel)) pitchPerPixel = gotY / move.Y;
            // A view held at its limit (the target lies outside the turn it allows) gets no nearer.
            bool moved = MathF.Abs(gotX) > 1e-4f || MathF.Abs(gotY) > 1e-4f;
            stuck = move.Length() >= 1 && !moved ? stuck + 1 : 0;
        }
        if (down) Lift(finger);
        if (!fired) Trace($"gave up: over {Over} time {Run.Now >= until} alive {enemy.IsAlive} aiming {Aiming} stuck {stuck} hidden {hidden}");
        Trace($"{(fired ? "fired" : "no shot")} ({RoundsLeft} left, health {Me.Health:F0}) at {enemy.Name}{(head ? "'s head" : "")}: {Describe(enemy)}");
        return fired;
    }

    /// <summary>A learned rate is kept unless a move did something far from it (the view met a limit or wrapped).</summary>
    private static bool Plausible(float measured, float known) =>
        known == 0 || (MathF.Sign(measured) == MathF.Sign(known) && MathF.Abs(measured) > 0.5f * MathF.Abs(known) && MathF.Abs(measured) < 2 * MathF.Abs(known));

    /// <summary>The yaw and pitch (degrees) of the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static (float Yaw, float Pitch) Heading(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return (MathF.Atan2(d.X, d.Z) * Angles.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Angles.Rad2Deg);
    }

    /// <summary>The aiming drag on the rig (it is there whether the rig is up or not).</summary>
    private Commando.Camrotate? AimingView() => Me.Fpssetup.GetComponentsInChildren<Commando.Camrotate>().FirstOrDefault();

    /// <summary>
    /// The aiming view can turn to face <paramref name="enemy"/>: its heading lies inside the turn the
    /// view allows either side of the player's first heading, less a margin.
    /// </summary>
    public bool InTurn(Entity enemy)
    {
        var view = AimingView();
        if (view == null) return true;
        var (yaw, _) = Heading(Eye, enemy.Position);
        float lo = MathF.Min(view.minX, view.maxX) + 5, hi = MathF.Max(view.minX, view.maxX) - 5;
        float middle = (lo + hi) / 2;
        float y = middle + Angles.Signed(yaw - middle);
        return y >= lo && y <= hi;
    }

    /// <summary>
    /// Rounds in the rifle: with an empty magazine one press on Fire starts the reload, which is waited
    /// out (the player comes back up into the scope on his own); false when the rifle stays empty.
    /// </summary>
    public bool Reloaded()
    {
        if (RoundsLeft == 0 && Aiming && Hud.Isfps && !Hud.Isreloading)
        {
            Run.HoldKey(GameSetup.SecondFingerKey);
            Run.Step();
            Run.ReleaseKey(GameSetup.SecondFingerKey);
            Run.Step();
        }
        double until = Run.Now + 8;
        while (!Over && Run.Now < until && (RoundsLeft == 0 || Hud.Isreloading)) Run.Step();
        return !Over && RoundsLeft != 0;
    }

    /// <summary>
    /// Where a shot is meant to land: on the head, or (for a body shot) on the largest part of the enemy,
    /// at the middle of the part or, when that is hidden (by cover, or by the enemy's own arm), at the
    /// first of a few points off the middle that <paramref name="eye"/> sees; the largest part's middle
    /// when none is in view. The point is kept as the part and an offset from the middle of its box.
    /// </summary>
    private static (Collider Part, Vector3 Offset, bool Seen)? Mark(Entity enemy, bool head, Vector3 eye)
    {
        var parts = enemy.GetComponentsInChildren<Collider>()
            .Where(c => c.Enabled && Layers.InMask(c.Entity.Layer, Weapons.ShotDispatch.RifleMask) && (!head || c.Entity.Tag == "Enemyhead"))
            .OrderByDescending(c => c.Bounds.Size.X * c.Bounds.Size.Y * c.Bounds.Size.Z)
            .ToList();
        if (parts.Count == 0) return null;
        foreach (var c in parts)
        {
            var size = c.Bounds.Size * 0.3f;
            foreach (var offset in new[] { Vector3.Zero, new(0, size.Y, 0), new(size.X, 0, 0), new(-size.X, 0, 0), new(0, 0, size.Z), new(0, 0, -size.Z), new(0, -size.Y, 0) })
            {
                var to = c.Bounds.Center + offset - eye;
                if (Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 1, Weapons.ShotDispatch.RifleMask)
                    && (head ? ReferenceEquals(hit.Entity, c.Entity) : hit.Entity.IsChildOf(enemy)))
                    return (c, offset, true);
            }
        }
        return (parts[0], Vector3.Zero, false);
    }

    /// <summary>The rifle's ray (it runs along the aiming view's centre) meets the enemy, at its head when that is asked.</summary>
    private static bool OnPart(Entity eye, Entity enemy, bool head)
    {
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, 1000, Weapons.ShotDispatch.RifleMask)) return false;
        return hit.Entity.IsChildOf(enemy) && (!head || hit.Entity.Tag == "Enemyhead");
    }

    /// <summary>The rifle's ray passes near the point aimed at (within a fifth of the part's smallest width), so a frame's motion does not take it off.</summary>
    private static bool Centred(Entity eye, Collider part, Vector3 centre)
    {
        var size = part.Bounds.Size;
        float room = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 5;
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
