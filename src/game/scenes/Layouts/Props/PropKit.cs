using System.Numerics;
using Steadyhand.Content.Palettes;

namespace Steadyhand.Scenes.Layouts.Props;

/// <summary>
/// The theme dressing a plan places by name: a palm, a market stall, a hut, a parked car, a hangar...
/// Each prop is a handful of ordinary blocks, so everything the placement rules, the navigation and
/// the shots know about blocks holds for props too. A prop stands with its base on the surface at its
/// place and faces +z before its yaw; its parts are coloured by material roles, so the theme's palette
/// colours them. Parts that stop shots and figures are upright boxes (cover reads as cover); the
/// decoration on top (fronds, roof slopes, awnings, wheels) has no collider.
/// </summary>
public static partial class PropKit
{
    /// <summary>Builds the parts of one prop kind, given its size and its variant.</summary>
    private delegate void Maker(Parts parts, Vector3 size, int variant);

    private sealed record Kind(Vector3 Size, Maker Make, bool Mounted);

    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal);

    static PropKit()
    {
        Shared();
        Desert();
        Jungle();
        City();
        Airbase();
    }

    private static void Add(string name, Vector3 size, Maker make) => Kinds.Add(name, new Kind(size, make, false));

    /// <summary>A prop that hangs on a wall or is strung over a street: its base is where it is fixed, not a floor.</summary>
    private static void AddMounted(string name, Vector3 size, Maker make) => Kinds.Add(name, new Kind(size, make, true));

    /// <summary>Every prop kind a plan may name, in order of name.</summary>
    public static IReadOnlyList<string> Names => [.. Kinds.Keys.Order(StringComparer.Ordinal)];

    /// <summary>True when <paramref name="kind"/> is a prop kind.</summary>
    public static bool Has(string kind) => Kinds.ContainsKey(kind);

    /// <summary>True when a prop of <paramref name="kind"/> hangs on a wall or over a street instead of standing on its base.</summary>
    public static bool IsMounted(string kind) => Kinds[kind].Mounted;

    /// <summary>The size a prop of <paramref name="kind"/> takes when its plan gives none.</summary>
    public static Vector3 DefaultSize(string kind) => Kinds[kind].Size;

    /// <summary>
    /// The blocks of a prop of <paramref name="kind"/> standing on <paramref name="at"/> (its base),
    /// turned by <paramref name="yaw"/> degrees, of <paramref name="size"/> (the kind's own when null),
    /// in world positions. <paramref name="line"/> is the plan line every part reports faults at.
    /// </summary>
    public static IReadOnlyList<BlockPlan> Expand(string kind, Vector3 at, float yaw, Vector3? size, int variant, int line)
    {
        var k = Kinds.TryGetValue(kind, out var found) ? found : throw new ArgumentException($"\"{kind}\" is not a prop kind", nameof(kind));
        var parts = new Parts(char.ToUpperInvariant(kind[0]) + kind[1..], at, yaw, line);
        k.Make(parts, size ?? k.Size, variant);
        return parts.Blocks;
    }

    /// <summary>
    /// Collects a prop's parts in its own frame (x right, y up from the base, z forward) and places them
    /// in the world.
    /// </summary>
    private sealed class Parts(string prefix, Vector3 at, float yaw, int line)
    {
        private readonly float cos = MathF.Cos(yaw * MathF.PI / 180f), sin = MathF.Sin(yaw * MathF.PI / 180f);

        public List<BlockPlan> Blocks { get; } = [];

        private Vector3 World(Vector3 local) => at + new Vector3(local.X * cos + local.Z * sin, local.Y, -local.X * sin + local.Z * cos);

        private void Put(string part, Vector3 centre, Vector3 size, MaterialRole role, string surface, NavUse nav, BlockLayer layer,
            bool collider, BlockShape shape, float turn, float pitch) =>
            Blocks.Add(new BlockPlan(prefix + part, World(centre), size, Normalized(yaw + turn), shape, surface, role, nav, layer, collider, line)
            {
                Pitch = pitch,
            });

        private static float Normalized(float deg)
        {
            deg %= 360f;
            return deg > 180f ? deg - 360f : deg < -180f ? deg + 360f : deg;
        }

        /// <summary>A solid box that stops shots and figures and can be stood on: walls, counters, car bodies, cover.</summary>
        public void Solid(string part, Vector3 centre, Vector3 size, MaterialRole role, string surface, float turn = 0) =>
            Put(part, centre, size, role, surface, NavUse.Solid, BlockLayer.Obstacle, true, BlockShape.Box, turn, 0);

        /// <summary>A solid upright cylinder (a tank, a well).</summary>
        public void Drum(string part, Vector3 centre, Vector3 size, MaterialRole role, string surface) =>
            Put(part, centre, size, role, surface, NavUse.Solid, BlockLayer.Obstacle, true, BlockShape.Cylinder, 0, 0);

        /// <summary>A thin upright cylinder figures walk round and the orbit camera passes: a trunk, a pole, a post.</summary>
        public void Post(string part, Vector3 centre, Vector3 size, MaterialRole role, string surface) =>
            Put(part, centre, size, role, surface, NavUse.Obstacle, BlockLayer.Prop, true, BlockShape.Cylinder, 0, 0);

        /// <summary>Decoration without a collider: a box, turned by <paramref name="turn"/> and tilted by <paramref name="pitch"/>.</summary>
        public void Trim(string part, Vector3 centre, Vector3 size, MaterialRole role, float turn = 0, float pitch = 0) =>
            Put(part, centre, size, role, "Untagged", NavUse.None, BlockLayer.Decoration, false, BlockShape.Box, turn, pitch);

        /// <summary>A decorative upright cylinder (a pot, a lamp glass, a helipad disc).</summary>
        public void Disc(string part, Vector3 centre, Vector3 size, MaterialRole role) =>
            Put(part, centre, size, role, "Untagged", NavUse.None, BlockLayer.Decoration, false, BlockShape.Cylinder, 0, 0);

        /// <summary>A decorative ball (a tree crown, a bush, a dome).</summary>
        public void Ball(string part, Vector3 centre, Vector3 size, MaterialRole role) =>
            Put(part, centre, size, role, "Untagged", NavUse.None, BlockLayer.Decoration, false, BlockShape.Sphere, 0, 0);
    }

    /// <summary>Picks one of <paramref name="choices"/> by the prop's variant.</summary>
    private static MaterialRole Pick(int variant, params MaterialRole[] choices) => choices[Math.Abs(variant) % choices.Length];

    /// <summary>Kinds every theme can use: crates, drums, sandbags, lorries, window rows, lamps, fences, hills on the horizon.</summary>
    private static void Shared()
    {
        // Two or three crates stacked, a fine low cover.
        Add("crates", new Vector3(2.4f, 1.2f, 1.2f), (p, s, v) =>
        {
            float h = s.Y, w = s.X * 0.5f;
            p.Solid("Low", new Vector3(-w * 0.5f, h * 0.5f, 0), new Vector3(w - 0.05f, h, s.Z), MaterialRole.Crate, "wood");
            p.Solid("Side", new Vector3(w * 0.5f, h * 0.4f, 0.05f), new Vector3(w - 0.1f, h * 0.8f, s.Z * 0.9f), MaterialRole.Crate, "wood", 8);
            if (v % 2 == 0) p.Trim("Top", new Vector3(-w * 0.45f, h + h * 0.35f, 0), new Vector3(w * 0.8f, h * 0.7f, s.Z * 0.8f), MaterialRole.Crate, -12);
        });

        // A row of sandbags two high: the soldier's cover of every theme.
        Add("sandbags", new Vector3(3f, 0.9f, 0.8f), (p, s, v) =>
        {
            p.Solid("Row", new Vector3(0, s.Y * 0.3f, 0), new Vector3(s.X, s.Y * 0.6f, s.Z), MaterialRole.Cover, "Dirt");
            int bags = Math.Max(2, (int)MathF.Round(s.X / 0.75f));
            float step = s.X / bags;
            for (int i = 0; i < bags; i++)
                p.Trim("Bag", new Vector3(-s.X * 0.5f + step * (i + 0.5f), s.Y * 0.8f, 0), new Vector3(step * 0.92f, s.Y * 0.4f, s.Z * 0.85f),
                    MaterialRole.Cover, i % 2 == 0 ? 4 : -4);
        });

        // Oil drums, standing in a cluster; grey and painted, never the red of the barrels that burst.
        Add("drums", new Vector3(1.8f, 1.0f, 1.2f), (p, s, v) =>
        {
            var d = new Vector3(0.6f, s.Y, 0.6f);
            p.Drum("A", new Vector3(-0.45f, s.Y * 0.5f, 0), d, MaterialRole.Metal, "metal");
            p.Drum("B", new Vector3(0.35f, s.Y * 0.5f, 0.15f), d, Pick(v, MaterialRole.ContainerAlt, MaterialRole.Metal), "metal");
            p.Disc("C", new Vector3(0.05f, s.Y * 0.5f, -0.45f), d, MaterialRole.Metal);
        });

        // A lorry, nose toward +z: a solid cargo box and cab on a dark chassis, wheels, a windscreen.
        // Its base is under the middle of the cargo box.
        Add("truck", new Vector3(2.6f, 2.8f, 7f), (p, s, v) =>
        {
            float w = s.X, h = s.Y, bed = s.Z;
            var paint = Pick(v, MaterialRole.Container, MaterialRole.ContainerAlt);
            p.Solid("Cargo", new Vector3(0, (h + 0.5f) * 0.5f, 0), new Vector3(w, h - 0.5f, bed), paint, "metal");
            p.Trim("Chassis", new Vector3(0, 0.42f, bed * 0.12f), new Vector3(w * 0.8f, 0.3f, bed * 1.3f), MaterialRole.Tyre);
            p.Solid("Cab", new Vector3(0, 0.5f + (h * 0.75f - 0.5f) * 0.5f, bed * 0.5f + 1.2f), new Vector3(w * 0.94f, h * 0.75f - 0.5f, 2.2f), Pick(v + 1, MaterialRole.ContainerAlt, MaterialRole.Container), "metal");
            p.Trim("Windscreen", new Vector3(0, h * 0.6f, bed * 0.5f + 2.32f), new Vector3(w * 0.8f, h * 0.22f, 0.04f), MaterialRole.Window);
            foreach (float x in new[] { -w * 0.5f + 0.15f, w * 0.5f - 0.15f })
            {
                foreach (float z in new[] { -bed * 0.32f, bed * 0.12f, bed * 0.5f + 1.2f })
                    p.Trim("Wheel", new Vector3(x, 0.45f, z), new Vector3(0.32f, 0.9f, 0.9f), MaterialRole.Tyre);
            }
        });

        // Window rows for a building that is already there (of this size, its base under its middle):
        // a row every storey on its two sides, the face toward +z being the one a plan has already given
        // windows (the back, away from the play, stays plain). Storeys are 3 apart from 2 up, as the
        // plans' own fronts are.
        AddMounted("windows", new Vector3(12f, 12f, 12f), (p, s, v) =>
        {
            float w = s.X, d = s.Z;
            for (float y = 2f; y < s.Y - 1f; y += 3f)
            {
                p.Trim("Row", new Vector3(w * 0.5f + 0.05f, y, 0), new Vector3(0.1f, 1.1f, d * 0.8f), MaterialRole.Window);
                p.Trim("Row", new Vector3(-w * 0.5f - 0.05f, y, 0), new Vector3(0.1f, 1.1f, d * 0.8f), MaterialRole.Window);
            }
        });

        // A lamp post: a pole, an arm over the way and the lamp.
        Add("lamp", new Vector3(1.6f, 5.5f, 0.2f), (p, s, v) =>
        {
            p.Post("Pole", new Vector3(0, s.Y * 0.5f, 0), new Vector3(0.16f, s.Y, 0.16f), MaterialRole.Metal, "metal");
            p.Trim("Arm", new Vector3(0, s.Y - 0.1f, s.X * 0.5f), new Vector3(0.1f, 0.1f, s.X), MaterialRole.Metal);
            p.Trim("Light", new Vector3(0, s.Y - 0.24f, s.X - 0.15f), new Vector3(0.36f, 0.14f, 0.6f), MaterialRole.Lamp);
        });

        // A wire fence along x: posts every few metres and two rails, decoration only.
        Add("fence", new Vector3(20f, 2.2f, 0.1f), (p, s, v) =>
        {
            int posts = Math.Max(2, (int)MathF.Round(s.X / 6f) + 1);
            for (int i = 0; i < posts; i++)
                p.Disc("Post", new Vector3(-s.X * 0.5f + s.X * i / (posts - 1), s.Y * 0.5f, 0), new Vector3(0.1f, s.Y, 0.1f), MaterialRole.Metal);
            p.Trim("Rail", new Vector3(0, s.Y - 0.05f, 0), new Vector3(s.X, 0.06f, 0.06f), MaterialRole.Metal);
            p.Trim("Rail", new Vector3(0, s.Y * 0.45f, 0), new Vector3(s.X, 0.05f, 0.05f), MaterialRole.Metal);
        });

        // A long low hill or dune on the horizon, beyond where anyone goes.
        Add("hill", new Vector3(60f, 10f, 24f), (p, s, v) =>
        {
            p.Ball("Back", new Vector3(0, 0, 0), new Vector3(s.X, s.Y * 2f, s.Z), Pick(v, MaterialRole.Rock, MaterialRole.Ground, MaterialRole.Foliage));
            p.Ball("Shoulder", new Vector3(s.X * 0.28f, 0, -s.Z * 0.15f), new Vector3(s.X * 0.5f, s.Y * 1.4f, s.Z * 0.8f),
                Pick(v + 1, MaterialRole.Rock, MaterialRole.Ground, MaterialRole.FoliageAlt));
        });
    }
}
