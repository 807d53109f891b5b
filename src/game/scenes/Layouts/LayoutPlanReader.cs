/*
 * Turns the XML text of a plan file into a LayoutPlan, or into one exception that carries the
 * faults found. LayoutPlanReader.Read parses the text to an element tree and hands the root to a
 * Reading, whose Layout method reads the root attributes first and then sends each child to the
 * method for its element name. Those methods share one error list and keep going after a fault
 * with a fallback value, so their results count only while that list is empty. Advance direction
 * and theme come from the root and steer the defaults and colour checks of the children.
 */
using System.Globalization;
using System.Numerics;
using Steadyhand.Boot;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts.Props;

namespace Steadyhand.Scenes.Layouts;

/// <summary>A plan file that does not read: every fault found, each with the file, the line and the field.</summary>
public sealed class LayoutPlanException(string source, IReadOnlyList<string> errors)
    : Exception($"{source}: {errors.Count} fault(s) in the layout plan:\n  " + string.Join("\n  ", errors))
{
    /// <summary>
    /// Holds the source name given to Read, not the text of the plan.
    /// </summary>
    public string Plan { get; } = source;
    /// <summary>
    /// The same entries that the message joins line by line, kept apart so that a caller can go
    /// through them singly.
    /// </summary>
    public IReadOnlyList<string> Errors { get; } = errors;
}

/// <summary>
/// Reads a layout plan from its XML text. Every element and attribute is checked as it is read: a
/// missing field, a number that does not parse, a value out of range, an unknown element or attribute,
/// a material role the theme does not colour. All faults are reported together.
/// </summary>
public static class LayoutPlanReader
{
    /// <summary>The enemy template spawn points and waves use unless they name another: the rifleman.</summary>
    public static readonly string DefaultTemplate = Names.Soldier(1);

    /// <summary>The template a boss uses unless it names another.</summary>
    public static readonly string BossTemplate = Names.Soldier(3);

    /// <summary>The templates a guard and an executioner use unless they name another: theirs carry the hostage behaviour.</summary>
    public static readonly string GuardTemplate = Names.Soldier(5), ExecutionerTemplate = Names.Soldier(6);

    /// <summary>Reads a plan; throws <see cref="LayoutPlanException"/> listing every fault.</summary>
    public static LayoutPlan Read(string text, string source)
    {
        // Text that is not well-formed leaves no tree to check, so the parse error is the only
        // fault reported in that case.
        if (!SafeXml.TryReadTree(text, out var root, out string parseError))
            throw new LayoutPlanException(source, [$"{source}: the file does not parse: {parseError}"]);
        var errors = new List<string>();
        // The reading adds to this same list while it runs, so the list has to be looked at after
        // Layout returns, not before.
        var plan = new Reading(source, errors).Layout(root!);
        // A plan can come back complete and still be refused: after a fault its fields may hold
        // fallback values. A null plan comes only from paths that have added a fault themselves
        // (wrong root, no Player, no Path1).
        if (errors.Count > 0 || plan is null) throw new LayoutPlanException(source, errors);
        return plan;
    }

    /// <summary>
    /// One instance serves one read, since theme and playercount are set from the root element and
    /// then used by the methods for its children.
    /// </summary>
    private sealed class Reading(string source, List<string> errors)
    {
        /// <summary>
        /// Block and Prop check their material roles against this palette, so Layout must set it
        /// before it reads any child.
        /// </summary>
        private ThemePalette theme = ThemePalette.Harbour;
        /// <summary>
        /// 0 advances toward +z and 1 toward −z; Pose and Spawn take their default headings from
        /// it.
        /// </summary>
        private int playercount;

        /// <summary>
        /// Every PlanFields gets the shared error list, which is how faults in a single attribute
        /// reach Read.
        /// </summary>
        private PlanFields Fields(XmlTreeElement e) => new(e, source, errors);

        /// <summary>
        /// Only the fault is recorded; the unknown element's own attributes and children are not
        /// read, so it counts once however much it holds.
        /// </summary>
        private void Unknown(XmlTreeElement e, string within, string allowed) =>
            errors.Add($"{source} line {e.Line.ToString(CultureInfo.InvariantCulture)}: <{e.Name}> is not known in <{within}> (expected {allowed})");

        /// <summary>
        /// Returns null when there is too little to make a plan from; otherwise returns a plan even
        /// if faults were recorded, and leaves it to Read to refuse it.
        /// </summary>
        public LayoutPlan? Layout(XmlTreeElement root)
        {
            // With another root nothing further is read, or every child would add a misleading
            // fault of its own.
            if (root.Name != "Layout")
            {
                errors.Add($"{source} line {root.Line.ToString(CultureInfo.InvariantCulture)}: the root element must be <Layout>, not <{root.Name}>");
                return null;
            }
            var f = Fields(root);
            int position = f.RequiredWhole("position", 1, LevelLayouts.Positions);
            string themeName = f.RequiredText("theme");
            var named = ThemePalette.Named(themeName);
            // The length test keeps an empty theme name from being reported a second time as an
            // unknown theme; mode and advance below are guarded in the same way.
            if (named is null && themeName.Length > 0)
                f.Fail("theme", $"\"{themeName}\" is not a theme ({string.Join(", ", ThemePalette.All.Select(p => p.Name))})");
            // Harbour lets the children be read after a bad theme name, so role faults listed in
            // that case are measured against Harbour's colours.
            theme = named ?? ThemePalette.Harbour;
            // Choice is given a fallback, so the absence of a required attribute has to be tested
            // separately.
            if (!f.Has("kind")) f.Fail(null, "the attribute kind is missing");
            var kind = f.Choice("kind", MissionKind.Eliminate);
            string mode = f.RequiredText("mode");
            if (mode is not ("sniper" or "run") && mode.Length > 0) f.Fail("mode", $"\"{mode}\" is neither sniper nor run");
            string advance = f.RequiredText("advance");
            if (advance is not ("+z" or "-z") && advance.Length > 0) f.Fail("advance", $"\"{advance}\" is neither +z nor -z");
            // Anything but "-z" counts as +z here, which gives the children a direction even when
            // the attribute was faulty.
            playercount = advance == "-z" ? 1 : 0;
            float range = f.Number("range", LayoutPlan.DefaultRangetoactive, 5, 100);
            f.Finish();

            PlanPose? player = null;
            PathPlan? path = null;
            var blocks = new List<BlockPlan>();
            var props = new List<PropPlan>();
            var cover = new List<CoverPlan>();
            var moves = new List<MovePointPlan>();
            var spawns = new List<SpawnPlan>();
            var bosses = new List<BossPlan>();
            var barrels = new List<BarrelPlan>();
            var helis = new List<HelicopterPlan>();
            WavePlan? waves = null;
            ThrowablesPlan? throwables = null;
            HostagePlan? hostage = null;
            EscapeZonePlan? zone = null;
            VanSetPlan? vans = null;
            // Numbers the Cover elements alone: Cover, Nearpoint, Cover gives the two covers the
            // numbers 1 and 2, while the near point has a fixed name.
            int cubes = 0;

            foreach (var e in root.Children)
            {
                switch (e.Name)
                {
                    // Once must run before the assignment, while the variable still tells whether
                    // an earlier element was read. A repeated element is still read, so its own
                    // faults are listed as well.
                    case "Player": Once(e, player is not null); player = Pose(e); break;
                    case "Path1": Once(e, path is not null); path = Path(e); break;
                    case "Block": blocks.Add(Block(e, "Block")); break;
                    // One element can add several props when it repeats, or none when its kind is
                    // unknown.
                    case "Prop": props.AddRange(Prop(e)); break;
                    case "Cover": cover.Add(Cover(e, Names.CoverPrefix + (++cubes).ToString(CultureInfo.InvariantCulture), near: false)); break;
                    case "Nearpoint": cover.Add(Cover(e, Names.Nearpoint, near: true)); break;
                    // The index counts every move point so far, objectives included: after two
                    // stops and a Bombplace, the next unnamed point gets number 4.
                    case "Movepoint": moves.Add(MovePoint(e, moves.Count + 1)); break;
                    case "Spawn": spawns.Add(Spawn(e, SpawnRole.Soldier)); break;
                    case "Waves": Once(e, waves is not null); waves = Waves(e); break;
                    case "Boss": bosses.Add(Boss(e)); break;
                    case "Throwables": Once(e, throwables is not null); throwables = Throwables(e); break;
                    case "Barrel": barrels.Add(Barrel(e)); break;
                    case "Hostage": Once(e, hostage is not null); hostage = Hostage(e); break;
                    case "Helicopter": helis.Add(Helicopter(e, helis.Count + 1)); break;
                    case "Escapezone": Once(e, zone is not null); zone = EscapeZone(e); break;
                    case "Vans": Once(e, vans is not null); vans = Vans(e); break;
                    default:
                        Unknown(e, "Layout", "Player, Path1, Block, Prop, Cover, Nearpoint, Movepoint, Spawn, Waves, Boss, Throwables, Barrel, Hostage, Helicopter, Escapezone, Vans");
                        break;
                }
            }
            // Tested after the loop because children may come in any order, and so that faults in
            // the other elements are already on the list. Player and Path are required by
            // LayoutPlan, so without them no plan can be made.
            if (player is null) errors.Add($"{source}: the plan has no <Player>");
            if (path is null) errors.Add($"{source}: the plan has no <Path1>");
            if (player is null || path is null) return null;

            // Any other mode counts as a run, which also decides the throwables a plan gets when
            // it has no Throwables element.
            bool sniper = mode == "sniper";
            return new LayoutPlan
            {
                Source = source,
                Line = root.Line,
                Position = position,
                Theme = theme,
                Kind = kind,
                Sniper = sniper,
                Playercount = playercount,
                Rangetoactive = range,
                Player = player.Value,
                Path = path,
                Blocks = [.. blocks, .. props.SelectMany(p => p.Parts)],
                Props = props,
                Cover = cover,
                MovePoints = moves,
                Spawns = spawns,
                Waves = waves ?? WavePlan.None,
                Bosses = bosses,
                // Run levels throw; a sniper level keeps an empty pool unless the plan says otherwise.
                Throwables = throwables ?? (sniper ? new ThrowablesPlan(0, 0, 0) : new ThrowablesPlan(2, 2, 0)),
                Barrels = barrels,
                Hostage = hostage,
                Helicopters = helis,
                EscapeZone = zone,
                Vans = vans,
            };
        }

        private void Once(XmlTreeElement e, bool seen)
        {
            if (seen) errors.Add($"{source} line {e.Line.ToString(CultureInfo.InvariantCulture)}: <{e.Name}> may appear only once");
        }

        /// <summary>The "at" of each child named <paramref name="name"/>; any other child is a fault.</summary>
        private List<Vector3> Places(IEnumerable<XmlTreeElement> children, string name, string within, string? allowed = null)
        {
            // Keeps the order of the file, which is the order of the points in an intro path or a
            // helicopter's hover list. The allowed text only changes the wording of the fault; the
            // name alone decides what is accepted.
            var places = new List<Vector3>();
            foreach (var c in children)
            {
                if (c.Name != name)
                {
                    Unknown(c, within, allowed ?? name);
                    continue;
                }
                var f = Fields(c);
                places.Add(f.Vector("at"));
                f.Finish();
                NoChildren(c);
            }
            return places;
        }

        /// <summary>
        /// Called for elements that carry attributes only, so that something nested by mistake is
        /// reported instead of being silently dropped.
        /// </summary>
        private void NoChildren(XmlTreeElement e)
        {
            foreach (var c in e.Children) Unknown(c, e.Name, "no child elements");
        }

        private PlanPose Pose(XmlTreeElement e)
        {
            var f = Fields(e);
            var at = f.Vector("at");
            // The default heading looks along the advance: 0 degrees toward +z, 180 toward −z.
            // Spawn uses the opposite default, so enemies face the arriving player.
            float yaw = f.Number("yaw", playercount == 0 ? 0 : 180, -360, 360);
            f.Finish();
            NoChildren(e);
            return new PlanPose(at, yaw, e.Line);
        }

        /// <summary>
        /// Checks only that the letter is A to Z. Whether a ground spawn has that letter is not
        /// tested here; LayoutBuilder.IndexOfSpawn throws when none does.
        /// </summary>
        private PathPlan Path(XmlTreeElement e)
        {
            var f = Fields(e);
            string? look = f.Text("look");
            var lookAt = f.OptionalVector("lookat");
            char? letter = null;
            if (look is not null)
            {
                if (look.Length == 1 && look[0] is >= 'A' and <= 'Z') letter = look[0];
                else f.Fail("look", $"\"{look}\" is not a spawn point letter A to Z");
            }
            // The two null tests are equal when both attributes are given or both are missing. It
            // looks at the raw text and not at the letter, so a malformed letter does not bring
            // this fault as well.
            if ((look is null) == (lookAt is null)) f.Fail(null, "give exactly one of look (a spawn point letter) and lookat (a place)");
            f.Finish();
            var points = Places(e.Children, "Point", e.Name);
            if (points.Count < 2) f.Fail(null, $"the intro path needs at least 2 points, not {points.Count}");
            return new PathPlan(points, letter, lookAt, e.Line);
        }

        /// <summary>
        /// Reads Block, Road and Barrier elements alike; defaultName is the name used when the
        /// attribute is absent, and the one name exempt from the looked-up check.
        /// </summary>
        private BlockPlan Block(XmlTreeElement e, string defaultName)
        {
            var f = Fields(e);
            string name = f.Text("name", defaultName);
            // A block named like something code finds or taps ("Fire", "Waypoints"...) would be found instead of it.
            if (name != defaultName && Names.LookedUp.Contains(name)) f.Fail("name", $"\"{name}\" is a name the game looks up; give the block another");
            var at = f.Vector("at");
            var size = f.Vector("size");
            // A zero or negative side is refused, since the half sizes used by BlockPlan's Bounds,
            // Top and Covers assume positive extents.
            if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) f.Fail("size", "every side must be above 0");
            float yaw = f.Number("yaw", 0, -360, 360);
            var shape = f.Choice("shape", BlockShape.Box);
            string surface = f.Text("surface", "Untagged");
            if (!SurfaceTags.Contains(surface)) f.Fail("surface", $"\"{surface}\" is not a surface tag ({string.Join(", ", SurfaceTags)})");
            if (!f.Has("role")) f.Fail(null, "the attribute role is missing");
            var role = f.Choice("role", MaterialRole.Ground);
            // Skipped when the role is missing, or the fallback Ground could add a second fault
            // about a colour nobody asked for.
            if (f.Has("role") && !theme.Has(role)) f.Fail("role", $"the {theme.Name} palette has no colour for {role}");
            // The role suggests how agents treat the block and the nav attribute overrides it:
            // Road gives Floor, Water gives None, Metal gives Solid. Obstacle is never a default,
            // so posts and fences have to ask for it.
            var nav = f.Choice("nav", DefaultNav(role));
            var layer = f.Choice("layer", BlockLayer.Obstacle);
            bool collider = f.Flag("collider", true);
            f.Finish();
            NoChildren(e);
            // Pitch is not read and stays 0, so a block written directly in the plan stands
            // upright.
            return new BlockPlan(name, at, size, yaw, shape, surface, role, nav, layer, collider, e.Line);
        }

        /// <summary>
        /// A prop, or a row of them: <c>repeat</c> copies, each <c>step</c> further on. Every part's colour
        /// must be one the theme has.
        /// </summary>
        private List<PropPlan> Prop(XmlTreeElement e)
        {
            var f = Fields(e);
            string kind = f.RequiredText("kind");
            bool known = PropKit.Has(kind);
            if (!known && kind.Length > 0) f.Fail("kind", $"\"{kind}\" is not a prop ({string.Join(", ", PropKit.Names)})");
            var at = f.Vector("at");
            float yaw = f.Number("yaw", 0, -360, 360);
            var size = f.OptionalVector("size");
            if (size is { } sz && (sz.X <= 0 || sz.Y <= 0 || sz.Z <= 0)) f.Fail("size", "every side must be above 0");
            int variant = f.Whole("variant", 0, 0, 99);
            int repeat = f.Whole("repeat", 1, 1, 50);
            var step = f.Vector("step", Vector3.Zero);
            // Without a step all copies would stand in the same place.
            if (repeat > 1 && step == Vector3.Zero) f.Fail("step", "a repeated prop needs the step from one copy to the next");
            f.Finish();
            NoChildren(e);
            var placed = new List<PropPlan>();
            // The expansion below needs a known kind, so an unknown one leaves here with an empty
            // list, after its attributes have been checked.
            if (!known) return placed;
            for (int i = 0; i < repeat; i++)
            {
                // With at x = 10, a step of x = 4 and repeat 3, the copies stand at x = 10, 14 and
                // 18. Their variants rise along with them: a variant of 2 gives 2, 3 and 4.
                var here = at + step * i;
                var parts = PropKit.Expand(kind, here, yaw, size, variant + i, e.Line);
                // Expand gets the optional size as written, while the stored prop always has a
                // concrete one: the written size or the default of its kind.
                placed.Add(new PropPlan(kind, here, yaw, size ?? PropKit.DefaultSize(kind), variant + i, parts, e.Line));
            }
            // Looks through the parts of all copies, since each copy has its own variant, and
            // names each missing role once in a single fault.
            var missing = placed.SelectMany(p => p.Parts).Select(b => b.Role).Distinct().Where(r => !theme.Has(r)).ToList();
            if (missing.Count > 0)
                f.Fail("kind", $"a {kind} is coloured {string.Join(", ", missing)}, which the {theme.Name} palette has no colour for");
            return placed;
        }

        // Ground-like roles are walked on; water, markings and signs are left out; everything else is
        // walked round at its foot and walked on at its top (roofs, container tops, platforms).
        private static NavUse DefaultNav(MaterialRole role) => role switch
        {
            MaterialRole.Ground or MaterialRole.Road or MaterialRole.Paving => NavUse.Floor,
            MaterialRole.Water or MaterialRole.Marking or MaterialRole.Window or MaterialRole.Sign or MaterialRole.SignAlt => NavUse.None,
            _ => NavUse.Solid,
        };

        /// <summary>
        /// The name comes from the caller, because covers are numbered in Layout; the element
        /// itself gives only a place.
        /// </summary>
        private CoverPlan Cover(XmlTreeElement e, string name, bool near)
        {
            var f = Fields(e);
            var at = f.Vector("at");
            f.Finish();
            NoChildren(e);
            return new CoverPlan(name, at, near, e.Line);
        }

        private MovePointPlan MovePoint(XmlTreeElement e, int index)
        {
            var f = Fields(e);
            string name = f.Text("name", Names.MovePointPrefix + index.ToString(CultureInfo.InvariantCulture));
            // The name alone makes a point an objective. The match is exact, so a name with
            // different capitals reads as an ordinary stop.
            var objective = name switch
            {
                Names.Bombplace => ObjectiveKind.Bombplace,
                Names.Bombdiffuse => ObjectiveKind.Bombdiffuse,
                Names.Extractionpoint => ObjectiveKind.Extractionpoint,
                _ => ObjectiveKind.None,
            };
            var at = f.Vector("at");
            string side = f.RequiredText("side");
            string tag = side switch { "left" => Names.CanmoveLeft, "right" => Names.CanmoveRight, _ => "" };
            if (tag.Length == 0 && side.Length > 0) f.Fail("side", $"\"{side}\" is neither left nor right");
            int times = f.Whole("times", 1, 1, 99);
            var size = f.Vector("size", new Vector3(3, 2.5f, 4));
            // An objective that the kill quota brings in starts switched off; every other point starts on.
            bool active = f.Flag("active", objective is ObjectiveKind.None or ObjectiveKind.Bombdiffuse);
            var bomb = f.OptionalVector("bomb");
            var next = f.OptionalVector("next");
            var camera = f.OptionalVector("camera");
            var camlook = f.OptionalVector("camlook");
            if ((camera is null) != (camlook is null)) f.Fail(null, "camera and camlook go together");
            // The or belongs to the pattern and binds before the &&. Together with the next check,
            // a Bombplace needs a bomb and a next point, a Bombdiffuse only the bomb, an
            // Extractionpoint only the next point.
            if (objective is ObjectiveKind.Bombplace or ObjectiveKind.Bombdiffuse && bomb is null) f.Fail(null, $"a {name} point needs a bomb place");
            if (objective is ObjectiveKind.Bombplace or ObjectiveKind.Extractionpoint && next is null) f.Fail(null, $"a {name} point needs the next point to run to");
            if (objective == ObjectiveKind.None && (bomb is not null || next is not null))
                f.Fail(null, "only a Bombplace, Bombdiffuse or Extractionpoint carries a bomb or a next point");
            f.Finish();
            NoChildren(e);
            return new MovePointPlan(name, at, tag, times, size, active, objective, bomb, next,
                camera is null ? null : new PlanView(camera.Value, camlook!.Value), e.Line);
        }

        /// <summary>
        /// Reads ground spawns and helicopter riders. A rider keeps the role it is called with; for
        /// the others the role attribute replaces the argument.
        /// </summary>
        private SpawnPlan Spawn(XmlTreeElement e, SpawnRole role)
        {
            var f = Fields(e);
            string letter = f.RequiredText("letter");
            if (letter.Length != 1 || letter[0] is < 'A' or > 'Z')
                f.Fail("letter", $"\"{letter}\" is not one capital letter: spawn names end in a letter, so the enemy names they give cannot collide with wave names");
            // A rider has no place of its own: Helicopter overwrites this zero with the seat's
            // position.
            var at = role == SpawnRole.Rider ? Vector3.Zero : f.Vector("at");
            float yaw = f.Number("yaw", playercount == 0 ? 180 : 0, -360, 360);
            // Has to be read before the template, whose default depends on the role.
            if (role != SpawnRole.Rider) role = f.Choice("role", SpawnRole.Soldier);
            string template = f.Text("template", role switch
            {
                SpawnRole.Guard => GuardTemplate,
                SpawnRole.Executioner => ExecutionerTemplate,
                _ => DefaultTemplate,
            });
            if (!TemplateName(template)) f.Fail("template", $"\"{template}\" must contain Player_1 to Player_6 (it picks the skins)");
            var flags = SpawnFlags.None;
            foreach (string word in f.Text("flags", "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Enum.TryParse also accepts numbers, so "4" would pass as Reachtarget; the digit
                // test turns such words away, and None is refused because it sets nothing.
                if (Enum.TryParse<SpawnFlags>(word, ignoreCase: true, out var flag) && flag != SpawnFlags.None && !word.Any(char.IsDigit)) flags |= flag;
                else f.Fail("flags", $"\"{word}\" is not a flag (stayhere, alwayfire, reachtarget, isonhelicopter, stayandshoot)");
            }
            string ainame = f.Text("name", "");
            var movepoint = f.OptionalVector("movepoint");
            // Added to the flags as written, so a rider's element need not repeat them. This comes
            // before the checks below, which judge the final set.
            if (role == SpawnRole.Rider) flags |= SpawnFlags.Isonhelicopter | SpawnFlags.Stayhere;
            // An exact comparison: a runner with one of the two flags missing, or with a third one
            // added, is a fault.
            if (role == SpawnRole.Runner && flags != (SpawnFlags.Stayhere | SpawnFlags.Reachtarget))
                f.Fail("flags", "a runner is stayhere reachtarget and nothing else");
            if ((flags & (SpawnFlags.Reachtarget | SpawnFlags.Stayandshoot)) != 0 && movepoint is null)
                f.Fail("movepoint", "reachtarget and stayandshoot enemies run to their move point: give one");
            f.Finish();
            NoChildren(e);
            // The '?' only fills the record when the letter is not a single character; the fault
            // added above keeps such a spawn from reaching a caller.
            return new SpawnPlan(letter.Length == 1 ? letter[0] : '?', at, yaw, template, flags, ainame, movepoint, role, e.Line);
        }

        /// <summary>
        /// The marker may stand anywhere in the name, but its capitals must match: "Player_3"
        /// inside a longer name passes, "player_3" does not.
        /// </summary>
        private static bool TemplateName(string t)
        {
            for (int i = 1; i <= 6; i++)
            {
                if (t.Contains("Player_" + i.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)) return true;
            }
            return false;
        }

        private WavePlan Waves(XmlTreeElement e)
        {
            var f = Fields(e);
            int perWave = f.RequiredWhole("perwave", 1, 10);
            // A missing attribute gives the one default template, while a blank one gives an empty
            // list and the fault below. Repeated names are kept, so a template listed twice
            // appears twice in the plan.
            var templates = f.Text("templates", DefaultTemplate).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (string t in templates)
            {
                if (!TemplateName(t)) f.Fail("templates", $"\"{t}\" must contain Player_1 to Player_6");
            }
            if (templates.Length == 0) f.Fail("templates", "a wave needs at least one template");
            bool active = f.Flag("active", true);
            f.Finish();
            var positions = Places(e.Children, "Position", e.Name);
            if (positions.Count == 0) f.Fail(null, "waves need at least one <Position>");
            return new WavePlan(perWave, templates, positions, active, e.Line);
        }

        /// <summary>
        /// Bosses have no number of their own; their order in the file is the order in the plan.
        /// </summary>
        private BossPlan Boss(XmlTreeElement e)
        {
            var f = Fields(e);
            string name = f.RequiredText("name");
            string template = f.Text("template", BossTemplate);
            if (!TemplateName(template)) f.Fail("template", $"\"{template}\" must contain Player_1 to Player_6");
            f.Finish();
            NoChildren(e);
            return new BossPlan(name, template, e.Line);
        }

        private ThrowablesPlan Throwables(XmlTreeElement e)
        {
            var f = Fields(e);
            // These defaults apply whenever the element is present, even in a sniper plan: a bare
            // Throwables element gives 2 bombs and 2 knives there, where leaving it out gives
            // none.
            int bombs = f.Whole("bombs", 2, 0, 10), knives = f.Whole("knives", 2, 0, 10);
            f.Finish();
            NoChildren(e);
            return new ThrowablesPlan(bombs, knives, e.Line);
        }

        private BarrelPlan Barrel(XmlTreeElement e)
        {
            var f = Fields(e);
            var at = f.Vector("at");
            f.Finish();
            NoChildren(e);
            return new BarrelPlan(at, e.Line);
        }

        private HostagePlan Hostage(XmlTreeElement e)
        {
            var f = Fields(e);
            var at = f.Vector("at");
            // The default is 0 whichever way the level advances, unlike the headings of the player
            // and the spawns.
            float yaw = f.Number("yaw", 0, -360, 360);
            var hostagepos = f.Vector("hostagepos");
            f.Finish();
            NoChildren(e);
            return new HostagePlan(new PlanPose(at, yaw, e.Line), hostagepos, e.Line);
        }

        private HelicopterPlan Helicopter(XmlTreeElement e, int index)
        {
            var f = Fields(e);
            string name = f.Text("name", Names.HelicopterPrefix + index.ToString(CultureInfo.InvariantCulture));
            var enter = f.Vector("enter");
            var exit = f.Vector("exit");
            // An offset from the helicopter, not a world place: entering at (0, 20, 50) with the
            // default seat puts the rider at (1.2, 19.4, 50).
            var seat = f.Vector("seat", new Vector3(1.2f, -0.6f, 0));
            f.Finish();
            // Riders are filtered out first, because Places would report them as unknown; they are
            // read in the loop below.
            var hovers = Places(e.Children.Where(c => c.Name != "Rider"), "Hover", e.Name, "Hover, Rider");
            SpawnPlan? rider = null;
            foreach (var c in e.Children.Where(c => c.Name == "Rider"))
            {
                Once(c, rider is not null);
                rider = Spawn(c, SpawnRole.Rider) with { At = enter + seat };
            }
            if (hovers.Count == 0) f.Fail(null, "a helicopter needs at least one <Hover> point");
            if (rider is null) f.Fail(null, "a helicopter needs its <Rider>");
            // The made-up rider only satisfies the record, which requires one; the fault just
            // added means no caller receives it.
            return new HelicopterPlan(name, enter, exit, hovers, seat, rider ?? new SpawnPlan('?', enter, 0, DefaultTemplate,
                SpawnFlags.Isonhelicopter, "", null, SpawnRole.Rider, e.Line), e.Line);
        }

        /// <summary>
        /// The getaway van is optional and stays null without a Getaway child; the box and its
        /// camera are given no fallback.
        /// </summary>
        private EscapeZonePlan EscapeZone(XmlTreeElement e)
        {
            var f = Fields(e);
            var at = f.Vector("at");
            var size = f.Vector("size");
            var camera = new PlanView(f.Vector("camera"), f.Vector("camlook"));
            f.Finish();
            VanPlan? getaway = null;
            foreach (var c in e.Children)
            {
                if (c.Name == "Getaway")
                {
                    Once(c, getaway is not null);
                    getaway = Van(c);
                }
                else Unknown(c, "Escapezone", "Getaway");
            }
            return new EscapeZonePlan(at, size, camera, getaway, e.Line);
        }

        /// <summary>
        /// Shared by the vans of a van set and the getaway van of an escape zone.
        /// </summary>
        private VanPlan Van(XmlTreeElement e)
        {
            var f = Fields(e);
            var at = f.Vector("at");
            float yaw = f.Number("yaw", 0, -360, 360);
            f.Finish();
            NoChildren(e);
            return new VanPlan(at, yaw, e.Line);
        }

        /// <summary>
        /// Children may come in any order, so what a set must contain is tested after the loop.
        /// </summary>
        private VanSetPlan Vans(XmlTreeElement e)
        {
            var f = Fields(e);
            var camera = new PlanView(f.Vector("camera"), f.Vector("camlook"));
            f.Finish();
            var vans = new List<VanPlan>();
            var roads = new List<BlockPlan>();
            var zones = new List<ZonePlan>();
            var bombs = new List<RoadBombPlan>();
            BlockPlan? barrier = null;
            foreach (var c in e.Children)
            {
                switch (c.Name)
                {
                    case "Van": vans.Add(Van(c)); break;
                    case "Barrier":
                        Once(c, barrier is not null);
                        // The name is set again after reading, so a name attribute cannot rename
                        // the barrier; the same holds for each Road.
                        barrier = Block(c, Names.Barrier) with { Name = Names.Barrier };
                        break;
                    case "Road": roads.Add(Block(c, Names.Road) with { Name = Names.Road }); break;
                    case "Zone":
                    {
                        var zf = Fields(c);
                        string name = zf.RequiredText("name");
                        // A misnamed zone is still read and added so that its other attributes are
                        // checked too, and the zone it was meant to be is then also listed as
                        // missing below.
                        if (!VanZones.Contains(name)) zf.Fail("name", $"\"{name}\" is not a van zone ({string.Join(", ", VanZones)})");
                        zones.Add(new ZonePlan(name, zf.Vector("at"), zf.Vector("size"), c.Line));
                        zf.Finish();
                        NoChildren(c);
                        break;
                    }
                    case "Roadbomb":
                    {
                        var bf = Fields(c);
                        // A bomb is real unless it is marked as a decoy.
                        bombs.Add(new RoadBombPlan(bf.Vector("at"), bf.Flag("decoy", false), c.Line));
                        bf.Finish();
                        NoChildren(c);
                        break;
                    }
                    default: Unknown(c, "Vans", "Van, Road, Zone, Roadbomb, Barrier"); break;
                }
            }
            if (vans.Count == 0) f.Fail(null, "a van set needs at least one <Van>");
            if (barrier is null) f.Fail(null, "a van set needs the <Barrier> a safe blast swings into the road");
            // Decoys alone do not satisfy this; at least one bomb must be real.
            if (!bombs.Any(b => !b.Decoy)) f.Fail(null, "a van set needs a real <Roadbomb>");
            // Gives each absent zone a fault of its own, so a set without zones lists all the
            // names in VanZones.
            foreach (string z in VanZones)
            {
                if (!zones.Any(x => x.Name == z)) f.Fail(null, $"the van set has no {z} zone");
            }
            // The substitute barrier serves only to complete the record after its absence was
            // reported above.
            return new VanSetPlan(vans, roads, zones, bombs, barrier ?? new BlockPlan(Names.Barrier, Vector3.Zero, Vector3.One, 0,
                BlockShape.Box, "Untagged", MaterialRole.Metal, NavUse.None, BlockLayer.Obstacle, true, e.Line), camera, e.Line);
        }
    }

    /// <summary>The tags a surface may carry; hits pick their marks and sounds by them.</summary>
    public static readonly IReadOnlyList<string> SurfaceTags = ["concrete", "metal", "wood", "Dirt", "Untagged"];

    /// <summary>The zones of a van set, each deciding the outcome of a blast or an arrival.</summary>
    public static readonly IReadOnlyList<string> VanZones = [Names.Vanstay, Names.Vansafe, Names.Vanfall, Names.Vanreached];
}
