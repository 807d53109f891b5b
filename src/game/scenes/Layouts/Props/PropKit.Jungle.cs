using System.Numerics;
using Steadyhand.Content.Palettes;

namespace Steadyhand.Scenes.Layouts.Props;

/// <summary>The jungle base's dressing: broadleaf trees, the forest edge, bushes, thatched huts, tents, watchtowers, logs, reeds.</summary>
public static partial class PropKit
{
    private static void Jungle()
    {
        // A broadleaf tree: a trunk and a crown of three overlapping balls in two greens.
        Add("tree", new Vector3(5f, 9f, 5f), (p, s, v) =>
        {
            float trunk = s.Y * 0.6f, crown = s.X;
            p.Post("Trunk", new Vector3(0, trunk * 0.5f, 0), new Vector3(0.6f, trunk, 0.6f), MaterialRole.Trunk, "wood");
            var main = v % 2 == 0 ? MaterialRole.Foliage : MaterialRole.FoliageAlt;
            var other = v % 2 == 0 ? MaterialRole.FoliageAlt : MaterialRole.Foliage;
            p.Ball("Crown", new Vector3(0, trunk + crown * 0.3f, 0), new Vector3(crown, crown * 0.8f, crown), main);
            p.Ball("Crown", new Vector3(crown * 0.3f, trunk + crown * 0.55f, -crown * 0.15f), new Vector3(crown * 0.65f, crown * 0.55f, crown * 0.65f), other);
            p.Ball("Crown", new Vector3(-crown * 0.28f, trunk + crown * 0.15f, crown * 0.2f), new Vector3(crown * 0.6f, crown * 0.5f, crown * 0.6f), other);
        });

        // The edge of the forest: a row of big crowns on dark trunks, along x, decoration only (nobody
        // goes there and nothing is shot through it).
        Add("treeline", new Vector3(40f, 14f, 10f), (p, s, v) =>
        {
            int n = Math.Max(2, (int)MathF.Round(s.X / 7f));
            float step = s.X / n;
            for (int i = 0; i < n; i++)
            {
                int k = (i + v) % 3;
                float x = -s.X * 0.5f + step * (i + 0.5f), z = (k - 1) * s.Z * 0.2f, high = s.Y * (0.75f + 0.12f * k);
                p.Disc("Trunk", new Vector3(x, high * 0.3f, z), new Vector3(0.8f, high * 0.6f, 0.8f), MaterialRole.Trunk);
                p.Ball("Crown", new Vector3(x, high * 0.62f, z), new Vector3(step * 1.5f, high * 0.75f, s.Z), k == 1 ? MaterialRole.FoliageAlt : MaterialRole.Foliage);
            }
        });

        // A low bush, decoration only: it hides nobody from a bullet.
        Add("bush", new Vector3(2.2f, 1.3f, 2.2f), (p, s, v) =>
        {
            p.Ball("Leaves", new Vector3(0, s.Y * 0.45f, 0), new Vector3(s.X, s.Y, s.Z), v % 2 == 0 ? MaterialRole.Foliage : MaterialRole.FoliageAlt);
            p.Ball("Leaves", new Vector3(s.X * 0.35f, s.Y * 0.3f, s.Z * 0.2f), new Vector3(s.X * 0.6f, s.Y * 0.7f, s.Z * 0.6f), v % 2 == 0 ? MaterialRole.FoliageAlt : MaterialRole.Foliage);
        });

        // A hut: timber walls (solid), a steep thatched roof of two slopes, a dark doorway.
        Add("hut", new Vector3(4f, 3.4f, 4f), (p, s, v) =>
        {
            float w = s.X, d = s.Z, wall = s.Y * 0.62f, rise = s.Y - wall;
            p.Solid("Walls", new Vector3(0, wall * 0.5f, 0), new Vector3(w, wall, d), Pick(v, MaterialRole.Timber, MaterialRole.WallAlt), "wood");
            // Two slopes meeting at a ridge along x, overhanging the walls.
            float half = d * 0.5f + 0.5f, slope = MathF.Atan2(rise, half) * 180f / MathF.PI, length = MathF.Sqrt(half * half + rise * rise) + 0.1f;
            p.Trim("Thatch", new Vector3(0, wall + rise * 0.5f, half * 0.5f), new Vector3(w + 0.8f, 0.16f, length), MaterialRole.Thatch, 0, slope);
            p.Trim("Thatch", new Vector3(0, wall + rise * 0.5f, -half * 0.5f), new Vector3(w + 0.8f, 0.16f, length), MaterialRole.Thatch, 0, -slope);
            p.Trim("Door", new Vector3(w * 0.15f, 0.95f, d * 0.5f + 0.03f), new Vector3(0.9f, 1.9f, 0.06f), MaterialRole.Window);
        });

        // A tent: a low olive body (solid) under a canvas ridge roof.
        Add("tent", new Vector3(3.2f, 2.2f, 4f), (p, s, v) =>
        {
            float w = s.X, d = s.Z, body = s.Y * 0.6f, rise = s.Y - body;
            p.Solid("Body", new Vector3(0, body * 0.5f, 0), new Vector3(w * 0.92f, body, d), MaterialRole.Tent, "Untagged");
            float half = w * 0.5f, slope = MathF.Atan2(rise, half) * 180f / MathF.PI, length = MathF.Sqrt(half * half + rise * rise) + 0.05f;
            // The ridge runs along z: the slopes are turned a quarter so they tilt toward the sides.
            p.Trim("Canvas", new Vector3(half * 0.5f, body + rise * 0.5f, 0), new Vector3(d + 0.2f, 0.08f, length), MaterialRole.Tent, 90, slope);
            p.Trim("Canvas", new Vector3(-half * 0.5f, body + rise * 0.5f, 0), new Vector3(d + 0.2f, 0.08f, length), MaterialRole.Tent, -90, slope);
            p.Trim("Flap", new Vector3(0, body * 0.8f, d * 0.5f + 0.02f), new Vector3(w * 0.35f, body * 1.4f, 0.04f), Pick(v, MaterialRole.Window, MaterialRole.Awning));
        });

        // A watchtower: four legs, a plank platform at its height (the top enemies stand on), a solid
        // front rail toward +z a man crouches behind, lighter rails round the rest, a thatched roof on
        // corner posts and a ladder at the back.
        Add("watchtower", new Vector3(3f, 6f, 3f), (p, s, v) =>
        {
            float w = s.X, h = s.Y, d = s.Z, leg = 0.3f;
            foreach (float x in new[] { -w * 0.5f + leg * 0.5f, w * 0.5f - leg * 0.5f })
            {
                foreach (float z in new[] { -d * 0.5f + leg * 0.5f, d * 0.5f - leg * 0.5f })
                {
                    p.Post("Leg", new Vector3(x, (h - 0.3f) * 0.5f, z), new Vector3(leg, h - 0.3f, leg), MaterialRole.Timber, "wood");
                    p.Disc("Roofpost", new Vector3(x, h + 1.4f, z), new Vector3(0.12f, 2.8f, 0.12f), MaterialRole.Timber);
                }
            }
            p.Solid("Platform", new Vector3(0, h - 0.15f, 0), new Vector3(w, 0.3f, d), MaterialRole.Timber, "wood");
            // The front rail, toward +z, is the cover of the man on the platform; the others are lighter.
            p.Solid("Rail", new Vector3(0, h + 0.5f, d * 0.5f - 0.1f), new Vector3(w, 1.0f, 0.2f), MaterialRole.Timber, "wood");
            p.Trim("Rail", new Vector3(0, h + 0.5f, -d * 0.5f + 0.06f), new Vector3(w, 1.0f, 0.12f), MaterialRole.Timber);
            p.Trim("Rail", new Vector3(w * 0.5f - 0.06f, h + 0.5f, 0), new Vector3(0.12f, 1.0f, d), MaterialRole.Timber);
            p.Trim("Rail", new Vector3(-w * 0.5f + 0.06f, h + 0.5f, 0), new Vector3(0.12f, 1.0f, d), MaterialRole.Timber);
            p.Trim("Roof", new Vector3(0, h + 2.85f, 0), new Vector3(w + 0.8f, 0.15f, d + 0.8f), MaterialRole.Thatch);
            p.Trim("Roof", new Vector3(0, h + 3.1f, 0), new Vector3(w * 0.6f, 0.35f, d * 0.6f), MaterialRole.Thatch);
            p.Trim("Ladder", new Vector3(0, (h - 0.3f) * 0.5f, -d * 0.5f - 0.15f), new Vector3(0.6f, h - 0.3f, 0.08f), MaterialRole.Trunk);
        });

        // A fallen log: cover of a kind, along x.
        Add("log", new Vector3(4f, 0.7f, 0.7f), (p, s, v) =>
        {
            p.Solid("Trunk", new Vector3(0, s.Y * 0.5f, 0), s, MaterialRole.Trunk, "wood");
            p.Ball("Moss", new Vector3(s.X * 0.2f, s.Y * 0.95f, 0), new Vector3(s.X * 0.4f, s.Y * 0.35f, s.Z * 0.9f), MaterialRole.FoliageAlt);
        });

        // Reeds along a river bank: a few tall thin blades.
        Add("reeds", new Vector3(2f, 1.6f, 1f), (p, s, v) =>
        {
            for (int i = 0; i < 5; i++)
            {
                float x = -s.X * 0.5f + s.X * (i + 0.5f) / 5f, z = (i % 2 == 0 ? 0.2f : -0.2f) * s.Z;
                p.Trim("Blade", new Vector3(x, s.Y * (0.4f + 0.1f * (i % 3)), z), new Vector3(0.12f, s.Y * (0.8f + 0.2f * (i % 3)), 0.12f),
                    i % 2 == 0 ? MaterialRole.FoliageAlt : MaterialRole.Foliage, i * 37f, (i % 2 == 0 ? 8f : -8f));
            }
        });
    }
}
