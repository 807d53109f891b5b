using System.Numerics;
using Steadyhand.Content.Palettes;

namespace Steadyhand.Scenes.Layouts.Props;

/// <summary>The desert town's dressing: palms, market stalls, clay pots, adobe houses, a well, shop fronts, awnings and street shades.</summary>
public static partial class PropKit
{
    private static void Desert()
    {
        // A palm: a leaning trunk in two pieces and a crown of drooping fronds round a green heart.
        Add("palm", new Vector3(1f, 6.5f, 1f), (p, s, v) =>
        {
            float h = s.Y, lean = 0.12f * (v % 2 == 0 ? 1 : -1);
            p.Post("Trunk", new Vector3(0, h * 0.3f, 0), new Vector3(0.5f, h * 0.6f, 0.5f), MaterialRole.Trunk, "wood");
            p.Trim("Crown", new Vector3(lean, h * 0.74f, 0), new Vector3(0.42f, h * 0.52f, 0.42f), MaterialRole.Trunk, 45);
            var top = new Vector3(lean * 1.5f, h, 0);
            // Each frond rises a little from the heart, then its outer half hangs down.
            const int fronds = 6;
            for (int i = 0; i < fronds; i++)
            {
                float turn = i * 360f / fronds + v * 17f, r = turn * MathF.PI / 180f;
                var outward = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
                var leaf = i % 2 == 0 ? MaterialRole.Foliage : MaterialRole.FoliageAlt;
                p.Trim("Frond", top + outward * 0.85f - new Vector3(0, 0.12f, 0), new Vector3(0.8f, 0.06f, 1.7f), leaf, turn, 10f);
                p.Trim("Frond", top + outward * 2.2f - new Vector3(0, 0.75f, 0), new Vector3(0.65f, 0.05f, 1.6f), leaf, turn, 48f);
            }
            p.Ball("Heart", top, new Vector3(0.9f, 0.7f, 0.9f), MaterialRole.FoliageAlt);
        });

        // A market stall: a timber counter (cover), four posts, a sloping cloth awning and goods on show.
        Add("stall", new Vector3(2.6f, 2.5f, 1.8f), (p, s, v) =>
        {
            float w = s.X, h = s.Y, d = s.Z;
            p.Solid("Counter", new Vector3(0, 0.5f, d * 0.5f - 0.4f), new Vector3(w, 1.0f, 0.8f), MaterialRole.Timber, "wood");
            foreach (float x in new[] { -w * 0.5f + 0.08f, w * 0.5f - 0.08f })
            {
                foreach (float z in new[] { -d * 0.5f + 0.08f, d * 0.5f - 0.08f })
                    p.Disc("Post", new Vector3(x, h * 0.5f - 0.05f, z), new Vector3(0.1f, h - 0.1f, 0.1f), MaterialRole.Timber);
            }
            var cloth = Pick(v, MaterialRole.Awning, MaterialRole.AwningAlt);
            p.Trim("Awning", new Vector3(0, h - 0.05f, 0.1f), new Vector3(w + 0.4f, 0.06f, d + 0.5f), cloth, 0, 9f);
            p.Trim("Valance", new Vector3(0, h - 0.32f, d * 0.5f + 0.33f), new Vector3(w + 0.4f, 0.3f, 0.04f), cloth);
            p.Trim("Goods", new Vector3(-w * 0.28f, 1.14f, d * 0.5f - 0.4f), new Vector3(0.5f, 0.28f, 0.45f), MaterialRole.Crate, 10);
            p.Trim("Goods", new Vector3(w * 0.05f, 1.12f, d * 0.5f - 0.35f), new Vector3(0.45f, 0.24f, 0.4f), Pick(v + 1, MaterialRole.Awning, MaterialRole.AwningAlt), -6);
            p.Disc("Basket", new Vector3(w * 0.32f, 1.15f, d * 0.5f - 0.4f), new Vector3(0.45f, 0.3f, 0.45f), MaterialRole.Thatch);
        });

        // Clay pots and jars, a little group by a door.
        Add("pots", new Vector3(1.4f, 0.9f, 1f), (p, s, v) =>
        {
            p.Disc("Jar", new Vector3(-0.35f, s.Y * 0.5f, 0), new Vector3(0.55f, s.Y, 0.55f), MaterialRole.Roof);
            p.Disc("Jar", new Vector3(0.3f, s.Y * 0.35f, 0.15f), new Vector3(0.45f, s.Y * 0.7f, 0.45f), MaterialRole.Wall);
            p.Ball("Pot", new Vector3(0.1f, 0.22f, -0.35f), new Vector3(0.5f, 0.44f, 0.5f), MaterialRole.Roof);
        });

        // An adobe house: clay or whitewashed walls, a flat roof with a low rim, a door, two windows, an
        // awning over the door and, on some, a small dome.
        Add("house", new Vector3(8f, 5f, 8f), (p, s, v) =>
        {
            float w = s.X, h = s.Y, d = s.Z;
            var wall = Pick(v, MaterialRole.Wall, MaterialRole.WallAlt);
            p.Solid("Walls", new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), wall, "concrete");
            p.Trim("Roof", new Vector3(0, h + 0.02f, 0), new Vector3(w - 0.3f, 0.04f, d - 0.3f), MaterialRole.Roof);
            p.Trim("Rim", new Vector3(0, h + 0.2f, d * 0.5f - 0.12f), new Vector3(w, 0.4f, 0.24f), wall);
            p.Trim("Rim", new Vector3(0, h + 0.2f, -d * 0.5f + 0.12f), new Vector3(w, 0.4f, 0.24f), wall);
            p.Trim("Rim", new Vector3(w * 0.5f - 0.12f, h + 0.2f, 0), new Vector3(0.24f, 0.4f, d), wall);
            p.Trim("Rim", new Vector3(-w * 0.5f + 0.12f, h + 0.2f, 0), new Vector3(0.24f, 0.4f, d), wall);
            p.Trim("Door", new Vector3(-w * 0.18f, 1.05f, d * 0.5f + 0.03f), new Vector3(1.1f, 2.1f, 0.06f), MaterialRole.Window);
            p.Trim("Window", new Vector3(w * 0.22f, h * 0.6f, d * 0.5f + 0.03f), new Vector3(1.0f, 0.9f, 0.06f), MaterialRole.Window);
            p.Trim("Window", new Vector3(w * 0.5f + 0.03f, h * 0.6f, 0), new Vector3(0.06f, 0.9f, 1.0f), MaterialRole.Window);
            p.Trim("Awning", new Vector3(-w * 0.18f, 2.45f, d * 0.5f + 0.45f), new Vector3(1.8f, 0.05f, 0.9f), Pick(v + 1, MaterialRole.Awning, MaterialRole.AwningAlt), 0, 14f);
            if (v % 3 == 2) p.Ball("Dome", new Vector3(w * 0.2f, h, -d * 0.15f), new Vector3(w * 0.35f, w * 0.3f, w * 0.35f), MaterialRole.WallAlt);
        });

        // A well: a round stone kerb (cover), two posts and a beam with a bucket.
        Add("well", new Vector3(1.8f, 2.2f, 1.8f), (p, s, v) =>
        {
            p.Drum("Kerb", new Vector3(0, 0.45f, 0), new Vector3(s.X, 0.9f, s.Z), MaterialRole.Wall, "concrete");
            p.Disc("Water", new Vector3(0, 0.91f, 0), new Vector3(s.X * 0.75f, 0.02f, s.Z * 0.75f), MaterialRole.Window);
            p.Disc("Post", new Vector3(-s.X * 0.45f, s.Y * 0.5f, 0), new Vector3(0.12f, s.Y, 0.12f), MaterialRole.Timber);
            p.Disc("Post", new Vector3(s.X * 0.45f, s.Y * 0.5f, 0), new Vector3(0.12f, s.Y, 0.12f), MaterialRole.Timber);
            p.Trim("Beam", new Vector3(0, s.Y - 0.05f, 0), new Vector3(s.X + 0.1f, 0.1f, 0.1f), MaterialRole.Timber);
            p.Disc("Bucket", new Vector3(0, s.Y - 0.7f, 0), new Vector3(0.3f, 0.3f, 0.3f), MaterialRole.Metal);
        });

        // A shop front on a wall (it faces +z, its back at the wall): a dark doorway, a window, a sign
        // board and a cloth awning over them.
        Add("shopfront", new Vector3(4f, 2.6f, 1.2f), (p, s, v) =>
        {
            var cloth = Pick(v, MaterialRole.Awning, MaterialRole.AwningAlt);
            p.Trim("Door", new Vector3(-s.X * 0.22f, 1.05f, 0.03f), new Vector3(1.1f, 2.1f, 0.06f), MaterialRole.Window);
            p.Trim("Window", new Vector3(s.X * 0.25f, 1.35f, 0.03f), new Vector3(1.2f, 1.0f, 0.06f), MaterialRole.Window);
            p.Trim("Board", new Vector3(0, s.Y + 0.45f, 0.05f), new Vector3(s.X * 0.7f, 0.5f, 0.08f), Pick(v + 1, MaterialRole.Sign, MaterialRole.Timber, MaterialRole.WallAlt));
            p.Trim("Cloth", new Vector3(0, s.Y, s.Z * 0.5f), new Vector3(s.X, 0.05f, s.Z), cloth, 0, 18f);
        });

        // A shade cloth strung across a street at roof height (it spans x), on two ropes.
        AddMounted("shade", new Vector3(28f, 6.5f, 3f), (p, s, v) =>
        {
            var cloth = Pick(v, MaterialRole.Awning, MaterialRole.AwningAlt, MaterialRole.Thatch);
            p.Trim("Cloth", new Vector3(0, s.Y, 0), new Vector3(s.X, 0.05f, s.Z), cloth);
            // A hanging hem on each long side: seen from down the street the sunlit hem shows the cloth's
            // colour, where the bare sheet would be a dark hairline across the view.
            p.Trim("Hem", new Vector3(0, s.Y - 0.15f, s.Z * 0.5f), new Vector3(s.X, 0.3f, 0.04f), cloth);
            p.Trim("Hem", new Vector3(0, s.Y - 0.15f, -s.Z * 0.5f), new Vector3(s.X, 0.3f, 0.04f), cloth);
            p.Trim("Rope", new Vector3(0, s.Y + 0.02f, s.Z * 0.5f), new Vector3(s.X, 0.04f, 0.04f), MaterialRole.Timber);
            p.Trim("Rope", new Vector3(0, s.Y + 0.02f, -s.Z * 0.5f), new Vector3(s.X, 0.04f, 0.04f), MaterialRole.Timber);
        });

        // A cloth awning stuck out from a wall over a shop front (it faces +z, its back at the wall).
        AddMounted("awning", new Vector3(3f, 2.6f, 1.4f), (p, s, v) =>
        {
            var cloth = Pick(v, MaterialRole.Awning, MaterialRole.AwningAlt);
            p.Trim("Cloth", new Vector3(0, s.Y, s.Z * 0.5f), new Vector3(s.X, 0.05f, s.Z), cloth, 0, 18f);
            p.Trim("Valance", new Vector3(0, s.Y - MathF.Sin(18f * MathF.PI / 180f) * s.Z * 0.5f - 0.15f, s.Z * 0.96f), new Vector3(s.X, 0.3f, 0.04f), cloth);
        });
    }
}
