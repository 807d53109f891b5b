using System.Globalization;
using System.Numerics;
using Steadyhand.Boot;

namespace Steadyhand.Scenes.Layouts;

/// <summary>One broken placement rule: which rule, where in the plan file, and what is wrong.</summary>
public sealed record LayoutViolation(string Source, string Rule, int Line, string Message)
{
    public override string ToString() =>
        $"{Source} line {Line.ToString(CultureInfo.InvariantCulture)}: {Rule}: {Message}";
}

/// <summary>A plan that breaks placement rules; built layouts never break them.</summary>
public sealed class LayoutRulesException(LayoutPlan plan, IReadOnlyList<LayoutViolation> violations)
    : Exception($"{plan.Source}: {violations.Count} placement rule(s) broken:\n  " + string.Join("\n  ", violations))
{
    public IReadOnlyList<LayoutViolation> Violations { get; } = violations;
}

/// <summary>
/// The placement rules every layout keeps, so that what the level code assumes about the scene holds:
/// points the player can reach, cover the enemies can use, nothing in the HUD's depth range, nothing
/// parked in view, names the code can tell apart, and the add-ons the mission kind needs.
/// </summary>
public static class LayoutRules
{
    /// <summary>A move point becomes usable only within this distance of the player.</summary>
    public const float MoveReach = 30f;

    /// <summary>Enemies pick cover from this far below their own height ...</summary>
    public const float CoverBelow = 2f;

    /// <summary>... to this far above it.</summary>
    public const float CoverAbove = 3f;

    /// <summary>The waypoint filter keeps only cover points more than this far ahead of the player.</summary>
    public const float CoverAheadMargin = 8f;

    /// <summary>Cover points each stop must leave the enemies ahead (more would be better, fewer is a dead end).</summary>
    public const int MinCoverAhead = 2;

    /// <summary>Nothing of a level lies nearer the HUD camera than this world z.</summary>
    public const float NearestZ = -90f;

    /// <summary>The box round the HUD camera (x ±12, y ±6, z −210 to −90) that HUD rays cross.</summary>
    public static readonly (Vector3 Min, Vector3 Max) HudBox = (new(-12, -6, -210), new(12, 6, -90));

    /// <summary>Window aspects the game allows (4:3 to 16:9); parked things stay out of view at all of them.</summary>
    public static readonly float[] Aspects = [GameSetup.MinAspect, GameSetup.MaxAspect];

    /// <summary>The cover camera's vertical field of view, in degrees.</summary>
    public const float CameraFov = 60f;

    /// <summary>Where the cover camera sits relative to a stop: above and behind, along the advance.</summary>
    public const float CameraUp = 1.2f, CameraBack = 3.5f;

    /// <summary>Barrels hit everything within this distance: each must have an enemy in reach.</summary>
    public const float BarrelReach = 10f;

    /// <summary>In silent levels enemies stand farther than this from every stop, out of sight-alarm range.</summary>
    public const float SilentDistance = 20f;

    /// <summary>Escape runners start this far from the zone point they sprint to.</summary>
    public const float RunnerMin = 40f, RunnerMax = 60f;

    /// <summary>Room a character needs above its feet.</summary>
    public const float BodyHeight = 1.7f;

    /// <summary>Where the executioner stops to shoot: this close to the hostage.</summary>
    public const float HostageposReach = 2f;

    /// <summary>A move point's volume must hold the player's collider where he stops, one unit short of its centre.</summary>
    public static readonly Vector3 MinMoveVolume = new(2, 2, 3);

    /// <summary>Every rule the plan breaks (empty when it keeps them all).</summary>
    public static IReadOnlyList<LayoutViolation> Check(LayoutPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var c = new Checker(plan);
        c.Spacing();
        c.Standing();
        c.CoverHeights();
        c.CoverAhead();
        c.Depth();
        c.Parked();
        c.Names();
        c.Path();
        c.Mission();
        c.Barrels();
        c.Silent();
        c.Runners();
        return c.Found;
    }

    /// <summary>Throws <see cref="LayoutRulesException"/> when the plan breaks any rule.</summary>
    public static void Enforce(LayoutPlan plan)
    {
        var found = Check(plan);
        if (found.Count > 0) throw new LayoutRulesException(plan, found);
    }

    /// <summary>Where the cover camera sits behind a stop, looking along the advance.</summary>
    public static Vector3 CameraAt(LayoutPlan plan, Vector3 stop) =>
        stop + new Vector3(0, CameraUp, -CameraBack * plan.Advance);

    /// <summary>True when <paramref name="p"/> is inside the cover camera's view from <paramref name="stop"/> at <paramref name="aspect"/>.</summary>
    public static bool InView(LayoutPlan plan, Vector3 stop, Vector3 p, float aspect)
    {
        var eye = CameraAt(plan, stop);
        var forward = new Vector3(0, 0, plan.Advance);
        var right = new Vector3(plan.Advance, 0, 0);
        var d = p - eye;
        float z = Vector3.Dot(d, forward);
        if (z <= 0.3f) return false;
        float t = MathF.Tan(CameraFov * 0.5f * MathF.PI / 180f);
        return MathF.Abs(d.Y) <= z * t && MathF.Abs(Vector3.Dot(d, right)) <= z * t * aspect;
    }

    private sealed class Checker(LayoutPlan plan)
    {
        public readonly List<LayoutViolation> Found = new();

        private void Add(string rule, int line, string message) => Found.Add(new LayoutViolation(plan.Source, rule, line, message));

        private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##} {v.Y:0.##} {v.Z:0.##})");
        private static string F(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);

        // Where enemies stand when the level starts or a wave arrives; cover must serve their heights.
        private IEnumerable<(Vector3 At, bool Near, string What, int Line)> EnemyPlaces()
        {
            foreach (var s in plan.Spawns) yield return (s.At, s.Flags.HasFlag(SpawnFlags.Alwayfire), s.Name, s.Line);
            foreach (var w in plan.Waves.Positions) yield return (w, false, "a wave position", plan.Waves.Line);
        }

        public void Spacing()
        {
            var from = plan.Player.At;
            foreach (var m in plan.MovePoints)
            {
                float d = Vector3.Distance(from, m.At);
                if (d >= MoveReach)
                    Add("spacing", m.Line, $"{m.Name} lies {F(d)} from the stop before it {V(from)}; a point becomes usable only within {F(MoveReach)}");
                var s = m.Size;
                if (s.X < MinMoveVolume.X || s.Y < MinMoveVolume.Y || s.Z < MinMoveVolume.Z)
                    Add("spacing", m.Line, $"{m.Name}'s volume {V(s)} is smaller than {V(MinMoveVolume)}: the player, who stops one unit short of its centre, must stand inside it");
                if (m.Objective == ObjectiveKind.None) from = plan.StopAt(m);
            }
            if (plan.Sniper && plan.MovePoints.Count > 0)
                Add("spacing", plan.MovePoints[0].Line, "a sniper layout has no move points (the player never runs)");
            if (!plan.Sniper && plan.MovePoints.Count == 0)
                Add("spacing", plan.Player.Line, "a run layout needs move points");
        }

        // A character floats or sinks when no block top lies exactly under its feet.
        public void Standing()
        {
            Stand(plan.Player.At, "the player", plan.Player.Line);
            foreach (var m in plan.MovePoints) Stand(m.At, m.Name, m.Line);
            foreach (var c in plan.Cover) Stand(c.At, c.Name, c.Line);
            foreach (var (at, _, what, line) in EnemyPlaces()) Stand(at, what, line);
            foreach (var s in plan.Spawns)
            {
                if (s.Movepoint is { } mp) Stand(mp, s.Name + "'s move point", s.Line);
            }
            if (plan.Hostage is { } h)
            {
                Stand(h.Pose.At, "the hostage", h.Line);
                Stand(h.Hostagepos, "the hostage position", h.Line);
            }
            // Props stand with their base on the surface.
            foreach (var b in plan.Barrels) Stand(b.At, "the barrel", b.Line, LayoutPlan.StandHeight);
        }

        private void Stand(Vector3 p, string what, int line, float rootAbove = 0)
        {
            float feet = p.Y + rootAbove - LayoutPlan.StandHeight;
            // Nothing solid where the body would be (a cover point inside a crate is no use to anyone).
            foreach (var b in plan.Blocks)
            {
                if (!b.Collider || !b.Covers(p)) continue;
                var (min, _) = b.Bounds;
                if (min.Y < feet + BodyHeight && b.Top > feet + 0.05f)
                {
                    Add("standing", line, $"{what} at {V(p)} stands inside {b.Name} (line {b.Line})");
                    return;
                }
            }
            foreach (var b in plan.Blocks)
            {
                if (b.Collider && b.Walkable && MathF.Abs(b.Top - feet) <= 0.05f && b.Covers(p)) return;
            }
            Add("standing", line, $"{what} at {V(p)} has no walkable block top at y {F(feet)} under it"
                + (rootAbove > 0 ? "" : $" (roots stand {F(LayoutPlan.StandHeight)} above the surface)"));
        }

        private static bool InReach(float enemyY, float coverY) => coverY >= enemyY - CoverBelow && coverY <= enemyY + CoverAbove;

        public void CoverHeights()
        {
            var places = EnemyPlaces().ToList();
            if (places.Count == 0) return;
            foreach (var c in plan.Cover)
            {
                if (!places.Any(p => InReach(p.At.Y, c.At.Y)))
                    Add("cover height", c.Line, $"{c.Name} at height {F(c.At.Y)} is out of every enemy's reach ({F(CoverBelow)} below to {F(CoverAbove)} above)");
            }
            foreach (var (at, near, what, line) in places)
            {
                if (!plan.Cover.Any(c => c.Near == near && InReach(at.Y, c.At.Y)))
                    Add("cover height", line, $"{what} at height {F(at.Y)} has no {(near ? "near point" : "cover point")} within {F(CoverBelow)} below to {F(CoverAbove)} above");
            }
        }

        public void CoverAhead()
        {
            if (!EnemyPlaces().Any()) return;
            var stops = plan.Stops;
            for (int i = 0; i < stops.Count; i++)
            {
                var stop = stops[i];
                int ahead = plan.Cover.Count(c => !c.Near && plan.Ahead(stop, c.At) > CoverAheadMargin
                    && (plan.Sniper || Vector3.Distance(stop, c.At) <= plan.Rangetoactive));
                if (ahead < MinCoverAhead)
                {
                    int line = i == 0 ? plan.Player.Line : plan.MovePoints.Where(m => m.Objective == ObjectiveKind.None).ElementAt(i - 1).Line;
                    Add("cover ahead", line, $"from the stop at {V(stop)} only {ahead} cover point(s) lie more than {F(CoverAheadMargin)} ahead"
                        + (plan.Sniper ? "" : $" within {F(plan.Rangetoactive)}") + $"; enemies need at least {MinCoverAhead}");
                }
            }
        }

        private IEnumerable<(Vector3 P, string What, int Line)> Places()
        {
            yield return (plan.Player.At, "the player", plan.Player.Line);
            foreach (var p in plan.Path.Points) yield return (p, "a point of Path1", plan.Path.Line);
            foreach (var c in plan.Cover) yield return (c.At, c.Name, c.Line);
            foreach (var m in plan.MovePoints)
            {
                yield return (m.At, m.Name, m.Line);
                if (m.Next is { } n) yield return (n, m.Name + "'s next point", m.Line);
                if (m.Bomb is { } b) yield return (b, m.Name + "'s bomb", m.Line);
                if (m.Camera is { } v) yield return (v.At, m.Name + "'s camera", m.Line);
            }
            foreach (var s in plan.AllSpawns)
            {
                yield return (s.At, s.Name, s.Line);
                if (s.Movepoint is { } mp) yield return (mp, s.Name + "'s move point", s.Line);
            }
            foreach (var w in plan.Waves.Positions) yield return (w, "a wave position", plan.Waves.Line);
            foreach (var b in plan.Barrels) yield return (b.At, "a barrel", b.Line);
            foreach (var h in plan.Helicopters)
            {
                yield return (h.Enter, h.Name + "'s entry", h.Line);
                yield return (h.Exit, h.Name + "'s exit", h.Line);
                foreach (var p in h.Hovers) yield return (p, h.Name + "'s hover point", h.Line);
            }
            if (plan.Hostage is { } host) yield return (host.Pose.At, "the hostage", host.Line);
            if (plan.EscapeZone is { } z)
            {
                yield return (z.At, "the escape zone", z.Line);
                yield return (z.Camera.At, "the escape camera", z.Line);
            }
            if (plan.Vans is { } vans)
            {
                foreach (var v in vans.Vans) yield return (v.At, "a van", v.Line);
                foreach (var zone in vans.Zones) yield return (zone.At, zone.Name, zone.Line);
                foreach (var b in vans.Bombs) yield return (b.At, "a road bomb", b.Line);
                yield return (vans.Camera.At, "the van camera", vans.Line);
            }
        }

        public void Depth()
        {
            foreach (var b in plan.Blocks.Concat(plan.Vans?.Roads ?? []))
            {
                var (min, max) = b.Bounds;
                // Inside the box HUD rays cross, a block would take the taps meant for the HUD.
                if (Overlaps(min, max, HudBox.Min, HudBox.Max))
                    Add("depth", b.Line, $"{b.Name} enters the box the HUD's rays cross (x ±12, y ±6, z -210 to -90)");
                else if (min.Z < NearestZ) Add("depth", b.Line, $"{b.Name} reaches z {F(min.Z)}, nearer the HUD camera than {F(NearestZ)}");
            }
            foreach (var (p, what, line) in Places())
            {
                if (p.Z < NearestZ) Add("depth", line, $"{what} at {V(p)} lies nearer the HUD camera than z {F(NearestZ)}");
            }
        }

        private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
            aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y && aMin.Z < bMax.Z && aMax.Z > bMin.Z;

        // A helicopter waits at its entry and leaves for its exit: both out of view from every stop.
        public void Parked()
        {
            var stops = plan.Stops;
            foreach (var h in plan.Helicopters)
            {
                foreach (var (p, what) in new[] { (h.Enter, "entry"), (h.Exit, "exit") })
                {
                    foreach (var stop in stops)
                    {
                        foreach (float aspect in Aspects)
                        {
                            if (InView(plan, stop, p, aspect))
                            {
                                Add("parked", h.Line, $"{h.Name}'s {what} {V(p)} is in view from the stop at {V(stop)} at aspect {F(aspect)}");
                                goto next;
                            }
                        }
                    }
                next:;
                }
            }
        }

        public void Names()
        {
            var seen = new Dictionary<char, int>();
            foreach (var s in plan.AllSpawns)
            {
                if (seen.TryGetValue(s.Letter, out int first))
                    Add("names", s.Line, $"{s.Name} is used twice (first on line {first}): the enemies it places would share a name");
                else seen[s.Letter] = s.Line;
            }
            var named = plan.AllSpawns.Where(s => s.Named).ToList();
            if (named.Count > 1) Add("names", named[1].Line, $"{named.Count} named spawn points; a level has at most one (they all take Targetname1)");
            var bosses = new HashSet<string>(StringComparer.Ordinal);
            foreach (var b in plan.Bosses)
            {
                if (!bosses.Add(b.Name)) Add("names", b.Line, $"the boss name \"{b.Name}\" is used twice");
            }
            var points = new HashSet<string>(StringComparer.Ordinal);
            foreach (var m in plan.MovePoints)
            {
                if (!points.Add(m.Name)) Add("names", m.Line, $"the move point name {m.Name} is used twice");
            }
        }

        public void Path()
        {
            var path = plan.Path;
            var last = path.Points[^1];
            float d = Vector3.Distance(last, plan.Player.At);
            if (d > 8f || plan.Ahead(plan.Player.At, last) > 0.5f)
                Add("path", path.Line, $"Path1 must end behind the player, near the cover camera (it ends {F(d)} from him at {V(last)})");
            if (path.LookAtSpawn is { } letter && !plan.AllSpawns.Any(s => s.Letter == letter))
                Add("path", path.Line, $"Path1 looks at Spawn{letter}, which the plan does not have");
        }

        public void Mission()
        {
            var kind = plan.Kind;
            int line = plan.Line;
            void Need(bool ok, string what)
            {
                if (!ok) Add("mission", line, $"a {kind} layout needs {what}");
            }
            void NotAllowed(bool present, string what)
            {
                if (present) Add("mission", line, $"a {kind} layout has no {what}");
            }

            var objectives = plan.MovePoints.Where(m => m.Objective != ObjectiveKind.None).ToList();
            Need(objectives.Count == (plan.Objective == ObjectiveKind.None ? 0 : 1), plan.Objective == ObjectiveKind.None ? "no objective point" : $"exactly one {plan.Objective} point");
            foreach (var o in objectives)
            {
                bool comesLater = o.Objective != ObjectiveKind.Bombdiffuse;
                if (o.Active == comesLater)
                    Add("mission", o.Line, comesLater ? $"{o.Name} starts inactive: the kill quota brings it in" : $"{o.Name} starts active: the bomb is live from the start");
                if (o.Objective != plan.Objective) Add("mission", o.Line, $"{o.Name} does not belong in a {kind} layout");
            }
            Need(kind == MissionKind.Van ? plan.Spawns.Count == 0 : plan.Spawns.Count > 0, kind == MissionKind.Van ? "no spawn points (the van is the target)" : "spawn points");
            Need((kind == MissionKind.Van) == (plan.Vans is not null), kind == MissionKind.Van ? "a van set" : "no van set");
            Need((kind == MissionKind.Helicopter) == (plan.Helicopters.Count > 0), kind == MissionKind.Helicopter ? "a helicopter" : "no helicopter");
            Need((kind == MissionKind.EscapeZone) == (plan.EscapeZone is not null), kind == MissionKind.EscapeZone ? "an escape zone" : "no escape zone");
            bool hostageKind = kind is MissionKind.HostageGuard or MissionKind.HostageExecutioner;
            Need(hostageKind == (plan.Hostage is not null), hostageKind ? "a hostage" : "no hostage");
            if (kind == MissionKind.HostageGuard) Need(plan.Spawns.Any(s => s.Role == SpawnRole.Guard), "a guard spawn point");
            if (kind == MissionKind.HostageExecutioner) Need(plan.Spawns.Count(s => s.Role == SpawnRole.Executioner) == 1, "one executioner spawn point");
            if (plan.Hostage is { } hostage)
            {
                var d = hostage.Hostagepos - hostage.Pose.At;
                float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                if (flat > HostageposReach)
                    Add("mission", hostage.Line, $"the hostage position lies {F(flat)} from the hostage; the executioner stops there, within {F(HostageposReach)}");
            }
            if (!hostageKind) NotAllowed(plan.Spawns.Any(s => s.Role is SpawnRole.Guard or SpawnRole.Executioner), "guard or executioner");
            if (kind == MissionKind.EscapeZone) Need(plan.Spawns.All(s => s.Role == SpawnRole.Runner), "only runners");
            else NotAllowed(plan.Spawns.Any(s => s.Role == SpawnRole.Runner), "runners");
            if (kind is MissionKind.Barrels) Need(plan.Barrels.Count > 0, "barrels");
            if (kind is MissionKind.NamedTarget or MissionKind.Bosses) Need(plan.Spawns.Any(s => s.Named), "a named spawn point");
            Need((kind == MissionKind.Bosses) == (plan.Bosses.Count > 0), kind == MissionKind.Bosses ? "bosses" : "no bosses");
            if (plan.Waves.PerWave > 0 && plan.Sniper && !plan.Waves.Active)
                Add("mission", plan.Waves.Line, "a sniper level picks a random active wave position: author them active");
            if (plan.Bosses.Count > 0 && plan.Waves.Positions.Count == 0)
                Add("mission", plan.Bosses[0].Line, "bosses appear at the wave positions: the plan needs <Waves> positions");
        }

        public void Barrels()
        {
            foreach (var b in plan.Barrels)
            {
                if (!plan.Spawns.Any(s => Vector3.Distance(s.At, b.At) <= BarrelReach))
                    Add("barrels", b.Line, $"the barrel at {V(b.At)} has no enemy within {F(BarrelReach)}");
            }
        }

        public void Silent()
        {
            if (plan.Kind != MissionKind.Silent) return;
            foreach (var s in plan.Spawns)
            {
                foreach (var stop in plan.Stops)
                {
                    float d = Vector3.Distance(s.At, stop);
                    if (d <= SilentDistance)
                    {
                        Add("silent", s.Line, $"{s.Name} stands {F(d)} from the stop at {V(stop)}; in a silent level enemies keep farther than {F(SilentDistance)}");
                        break;
                    }
                }
            }
        }

        public void Runners()
        {
            if (plan.EscapeZone is not { } zone) return;
            var half = zone.Size * 0.5f;
            foreach (var s in plan.Spawns.Where(s => s.Role == SpawnRole.Runner))
            {
                var mp = s.Movepoint!.Value;
                var d = Vector3.Abs(mp - zone.At);
                if (d.X > half.X || d.Y > half.Y || d.Z > half.Z)
                    Add("runners", s.Line, $"{s.Name}'s move point {V(mp)} is outside the escape zone");
                float run = Vector3.Distance(s.At, mp);
                if (run < RunnerMin || run > RunnerMax)
                    Add("runners", s.Line, $"{s.Name} runs {F(run)} to the zone; runners start {F(RunnerMin)} to {F(RunnerMax)} away");
            }
        }
    }
}
