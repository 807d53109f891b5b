using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Playthrough;

// Abilities the Jungle base plays need: a quick aim that keeps a walking enemy under the crosshair (one
// finger drags while the other holds Fire), taps on move and objective points that hold still when the
// cover camera shifts under the finger, the medikit, and what the player reads to choose (who is in
// sight, who would be left behind). PLAY_TRACE=1 writes what the player sees at each step.
public sealed partial class ScriptedPlayer
{
    private JungleHands? jungle;

    /// <summary>The Jungle base plays' abilities, kept in a class of their own so no other theme's names meet them.</summary>
    public JungleHands Jungle => jungle ??= new JungleHands(this);

    public sealed class JungleHands(ScriptedPlayer p)
    {
        /// <summary>The player these hands belong to.</summary>
        public ScriptedPlayer Owner => p;

        private static readonly bool tracing = Environment.GetEnvironmentVariable("PLAY_TRACE") == "1";

        // The view eases toward where the drags point it, a little behind a walking target: aim this far ahead.
        private const float Lead = 0.14f;
        // Game seconds an aim at the head waits for a clean head shot before it takes the body.
        private const double HeadPatience = 2;
        // The most a finger moves in one frame, pixels.
        private const float MaxFingerStep = 40;

        /// <summary>Writes what the player sees now to standard error when PLAY_TRACE=1.</summary>
        public void Trace(string what)
        {
            if (!tracing) return;
            var lt = Leveltarget.Mee;
            string kills = lt != null ? $"{lt.Enemieskilled}/{lt.Noofenemiestokill}" : "-";
            Console.Error.WriteLine($"[trace {p.Run.Now:F1}] {what} | hp {p.Me.Health:F0} at {p.Me.Entity.Position} killed {kills} alarm {MoveAI.Isattacking} aiming {p.Aiming} decided {p.Hud.Islevelover}");
            foreach (var e in World.FindComponents<MoveAI>().Where(e => e.Entity.ActiveInHierarchy && e.Health > 0))
                Console.Error.WriteLine($"    {e.Entity.Name} hp {e.Health:F0} at {e.Entity.Position} state {e.Playerstate} shoot {e.Shootingstatus}");
        }

        /// <summary>The head collider of an enemy, or null when it has none active.</summary>
        public static Collider? HeadOf(Entity enemy) =>
            enemy.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.Enabled && c.Entity.Tag == "Enemyhead" && c.Entity.ActiveInHierarchy);

        /// <summary>What the gun in hand's shot ray meets now (the object hit), or null.</summary>
        public Entity? ShotRay(out float distance)
        {
            distance = 0;
            var gun = GunInHand();
            if (gun == null) return null;
            var aim = gun.Parent != null ? gun.Parent : gun;
            if (!Physics.Raycast(aim.Position, aim.Forward, out var hit, 2000, ShotDispatch.RifleMask)) return null;
            distance = hit.Distance;
            return hit.Entity;
        }

        private static Entity? GunInHand()
        {
            var rig = Weaponmanager.Mee;
            if (rig == null) return null;
            int slot = Weaponmanager.Changedweaponnumber;
            return slot >= 0 && slot < rig.Weapons.Length ? rig.Weapons[slot] : null;
        }

        private static Camrotate? View => World.FindComponents<Camrotate>().FirstOrDefault(c => c.Entity.ActiveInHierarchy);

        /// <summary>
        /// Stands up, drags the view onto <paramref name="enemy"/>'s head (or body) and keeps it there while it
        /// walks, and holds Fire with the second finger whenever the shot ray is on it, until it is dead, the
        /// level is decided or <paramref name="timeout"/> game seconds pass. True when the enemy died.
        /// </summary>
        public bool Snipe(Entity enemy, bool head = true, double timeout = 6)
        {
            p.StandUp();
            if (p.Over) return false;
            var brain = enemy.GetComponent<MoveAI>();
            double start = p.Run.Now, until = start + timeout;
            Vector2 grip = GripPoint(), finger = grip;
            p.Run.PointerDown(finger.X, finger.Y);
            p.Run.Step();
            Vector3? last = null;
            bool firing = false;
            try
            {
                while (!p.Over && p.Run.Now < until && p.Aiming && (brain == null || brain.Health > 0) && enemy.ActiveInHierarchy)
                {
                    var view = View;
                    var gun = GunInHand();
                    if (view == null || gun == null)
                    {
                        p.Run.Step();
                        continue;
                    }
                    var target = AimPoint(enemy, head);
                    if (target == null) break;
                    var point = target.Value;
                    var velocity = last is { } l ? (point - l) / MathF.Max(GameTime.Delta, 1e-4f) : Vector3.Zero;
                    last = point;
                    var eye = view.Entity.Position;
                    var wanted = point + velocity * Lead;
                    var euler = Angles.ToEuler(Angles.LookRotation(wanted - eye, Vector3.UnitY));
                    float dx = Angles.Signed(euler.Y - view.rotationX), dy = Angles.Signed(-euler.X - view.rotationY);
                    float fov = view.camweaponcam != null ? view.camweaponcam.FieldOfView : 60;
                    float k = Camrotate.Sensitivity(fov) * view.Multiplier;
                    var move = new Vector2(dx / k, dy / k);
                    if (move.Length() > MaxFingerStep) move *= MaxFingerStep / move.Length();

                    // On target now: the second finger holds Fire (the gun's own gate paces the rounds).
                    // Head shots kill at once: the body is taken only when the head has not come under the
                    // crosshair for a while (cover hides it, or it bobs too much).
                    var onIt = ShotRay(out _);
                    bool bodyToo = !head || p.Run.Now > start + HeadPatience;
                    bool on = onIt != null && onIt.IsChildOf(enemy) && (bodyToo || onIt.Tag == "Enemyhead");
                    if (on != firing)
                    {
                        if (on) p.Run.HoldKey(GameSetup.SecondFingerKey); else p.Run.ReleaseKey(GameSetup.SecondFingerKey);
                        firing = on;
                    }
                    if (!Inside(finger + move))
                    {
                        // Out of room: lift and grip again in the middle.
                        p.Run.PointerUp(finger.X, finger.Y);
                        p.Run.Step();
                        finger = grip;
                        p.Run.PointerDown(finger.X, finger.Y);
                        p.Run.Step();
                        continue;
                    }
                    finger += move;
                    p.Run.PointerMove(finger.X, finger.Y);
                    p.Run.Step();
                }
            }
            finally
            {
                if (tracing && brain != null && brain.Health > 0 && !p.Over)
                {
                    var hitNow = ShotRay(out float dist);
                    Trace($"gave up on {enemy.Name}: the ray meets {(hitNow != null ? hitNow.Name + " of " + hitNow.Root.Name : "nothing")} at {dist:F1}, aiming at {AimPoint(enemy, head)}");
                }
                if (firing) p.Run.ReleaseKey(GameSetup.SecondFingerKey);
                p.Run.PointerUp(finger.X, finger.Y);
                p.Run.Step();
            }
            return brain != null && brain.Health <= 0;
        }

        private static Vector3? AimPoint(Entity enemy, bool head)
        {
            if (head && HeadOf(enemy) is { } h) return h.Bounds.Center;
            var spine = enemy.GetComponentsInChildren<Collider>().Where(c => c.Enabled && c.Entity.ActiveInHierarchy && c.Entity.Tag == "Enemy").OrderByDescending(c => c.Bounds.Size.X * c.Bounds.Size.Y * c.Bounds.Size.Z).FirstOrDefault();
            return spine != null ? spine.Bounds.Center : null;
        }

        private static bool Inside(Vector2 p) => p.X > Screen.Width * 0.2f && p.X < Screen.Width * 0.8f && p.Y > Screen.Height * 0.2f && p.Y < Screen.Height * 0.8f;

        /// <summary>Where the dragging finger goes down: the middle of the screen, a little below the crosshair.</summary>
        private static Vector2 GripPoint() => new(Screen.Width * 0.5f, Screen.Height * 0.6f);

        /// <summary>Where the aiming view will be once the player stands up here.</summary>
        public Vector3 Eye => p.Me.Entity.Position + new Vector3(0, 0.6f, 0);

        /// <summary>Whether a shot from the standing eye reaches <paramref name="enemy"/>'s head (or, failing that, its body); null when neither.</summary>
        public bool? Sees(Entity enemy)
        {
            if (Reaches(enemy, true)) return true;
            if (Reaches(enemy, false)) return false;
            return null;
        }

        private bool Reaches(Entity enemy, bool head)
        {
            if (AimPoint(enemy, head) is not { } point) return false;
            var eye = Eye;
            var d = point - eye;
            // The aiming view turns only so far either side of the player's heading, and up or down.
            var look = Angles.ToEuler(Angles.LookRotation(d, Vector3.UnitY));
            if (MathF.Abs(Angles.Signed(look.Y - p.Me.Entity.EulerAngles.Y)) > Camrotate.YawRange - 2) return false;
            if (MathF.Abs(Angles.Signed(look.X)) > Camrotate.PitchRange - 2) return false;
            return Physics.Raycast(eye, Vector3.Normalize(d), out var hit, d.Length() + 1, ShotDispatch.RifleMask) && hit.Entity.IsChildOf(enemy);
        }

        /// <summary>Enemies still standing that a shot from here can reach: those shooting first, then nearest first.</summary>
        public List<Entity> InSight() => p.LivingEnemies().Where(e => Sees(e) != null)
            .OrderByDescending(e => e.GetComponent<MoveAI>() is { } m && m.Shootingstatus.Length > 0).ToList();

        /// <summary>Shoots every enemy in sight from here until none is left in sight; says how many fell.</summary>
        public int ClearInSight(double limit = 60, Action? beforeEachShot = null)
        {
            int fell = 0;
            double until = p.Run.Now + limit;
            while (!p.Over && p.Run.Now < until)
            {
                Heal();
                beforeEachShot?.Invoke();
                var next = InSight().FirstOrDefault();
                if (next == null) break;
                bool head = Sees(next) == true;
                if (Snipe(next, head)) fell++;
                Trace($"snipe {next.Name} ({(head ? "head" : "body")})");
                WaitForPlay();
            }
            return fell;
        }

        /// <summary>+1 when the level advances toward +z, −1 toward −z.</summary>
        public static float Advance => Checkwaypoints.Mee != null && Checkwaypoints.Mee.Playercount == 1 ? -1 : 1;

        /// <summary>
        /// Fights from this stop until no enemy is left that the run to move point <paramref name="next"/>
        /// would leave beside or behind the player (he cannot turn round), or the budget runs out; then ducks.
        /// </summary>
        public void HoldUntilPassable(int next, double budget = 40)
        {
            var point = p.Run.Find("Movepoint" + next);
            double until = p.Run.Now + budget;
            while (!p.Over && p.Run.Now < until)
            {
                ClearInSight();
                if (p.Over || point == null) break;
                float line = point.Position.Z + 4 * Advance;
                var left = p.LivingEnemies().Where(e => (line - e.Position.Z) * Advance > 0).ToList();
                if (left.Count == 0) break;
                Trace($"holding for {string.Join(", ", left.Select(e => e.Name))}");
                p.Duck();
                p.Wait(1);
            }
            p.Duck();
        }

        /// <summary>Uses the medikit (the HUD's "+" button) once health runs low, while one is left.</summary>
        public void Heal() => Heal(Player.Lowhealthlevel + 5);

        /// <summary>Uses the medikit when health is below <paramref name="below"/> and one is left (after a reload, which locks the HUD).</summary>
        public void Heal(float below)
        {
            if (p.Over || p.Me.Health >= below || p.Hud.Totalmedikits < 1) return;
            double until = p.Run.Now + 4;
            while (!p.Over && p.Run.Now < until && (p.Hud.Isreloading || p.Hud.Isdocking)) p.Run.Step(5);
            if (p.Over) return;
            try { p.Run.TapObject(Names.Medikit); Trace("medikit"); }
            catch (InvalidOperationException e) { Trace("no medikit: " + e.Message); }
        }

        /// <summary>
        /// Taps a point by name (a move point or an objective point) the way move points are tapped, on the
        /// part of it that stays under the finger if the view shifts a little as the finger lands (the
        /// cover camera eases to its orbit when touched); false when no such part can be seen.
        /// </summary>
        public bool TapPoint(string name)
        {
            p.Duck();
            // A tap while the player is still settling into cover is not taken.
            double until = p.Run.Now + 5;
            while (!p.Over && p.Run.Now < until && (p.Me.Isrunning || p.Hud.Iscontrol || p.Hud.Isdocking || p.Hud.Isreloading)) p.Run.Step(5);
            p.Wait(0.5);
            if (p.Over) return false;
            var point = p.Run.Find(name);
            var camera = p.Run.Find(Names.Maincam);
            var cam = camera != null ? camera.GetComponent<Camera>() : null;
            var volume = point != null ? point.GetComponent<Collider>() : null;
            if (point == null || cam == null || volume == null)
            {
                Trace("cannot tap " + name);
                return false;
            }
            var b = volume.Bounds;
            Vector2? best = null;
            int bestScore = -1;
            for (float fy = 0.9f; fy >= 0.1f; fy -= 0.2f)
                for (float fx = 0.1f; fx <= 0.9f; fx += 0.2f)
                    for (float fz = 0.1f; fz <= 0.9f; fz += 0.2f)
                    {
                        var world = b.Min + b.Size * new Vector3(fx, fy, fz);
                        var sp = cam.WorldToScreenPoint(world);
                        if (sp.Z <= 0) continue;
                        var at = new Vector2(sp.X, sp.Y);
                        if (!HitsThrough(cam, at, point)) continue;
                        int score = 0;
                        for (int dx = -2; dx <= 2; dx++)
                            for (int dy = -2; dy <= 2; dy++)
                                if (HitsThrough(cam, at + new Vector2(dx, dy) * 8, point)) score++;
                        if (score > bestScore) (bestScore, best) = (score, at);
                    }
            if (best is not { } tap)
            {
                Trace("cannot see " + name);
                return false;
            }
            Trace($"tap {name} at {tap} (steady {bestScore}/25)");
            p.Run.Tap(tap.X, tap.Y);
            return true;
        }

        /// <summary>Runs to move point <paramref name="k"/> (tapped where it holds still) and waits for the arrival; false if it could not be tapped or reached.</summary>
        public bool RunTo(int k, double timeoutSeconds = 30)
        {
            int before = p.Run.Log.Count(Reached);
            if (!TapPoint("Movepoint" + k)) return false;
            double until = p.Run.Now + timeoutSeconds;
            while (!p.Over && p.Run.Now < until)
            {
                p.Run.Step(10);
                if (p.Run.Log.Count(Reached) > before) return true;
            }
            return false;
        }

        private static bool HitsThrough(Camera cam, Vector2 screen, Entity target) =>
            Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, float.PositiveInfinity, Movetothis.Tapmask) && hit.Entity == target;

        /// <summary>While the deciding shot's bullet camera runs (or holds its view), waits until play resumes or the level is decided.</summary>
        public void WaitForPlay(double limit = 20)
        {
            double until = p.Run.Now + limit;
            while (!p.Over && p.Run.Now < until && (MoveAI.Islevelcomplete || p.Hud.UIcontrolsgrp.Position != UIcontrol.ShownAt)) p.Run.Step(5);
        }
    }
}
