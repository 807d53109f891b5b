using System.Numerics;
using Steadyhand.Content.Palettes;

namespace Steadyhand.Scenes.Layouts.Props;

/// <summary>The city's dressing: parked cars, office towers with window rows, billboards, road barriers, traffic lights, crossings, benches, planters.</summary>
public static partial class PropKit
{
    private static void City()
    {
        // A parked car, nose toward +z: a solid body and cabin (the city's cover), a band of glass round
        // the cabin, two axles of tyres, the lights.
        Add("car", new Vector3(1.9f, 1.5f, 4.3f), (p, s, v) =>
        {
            float w = s.X, d = s.Z, body = s.Y * 0.5f, cabin = s.Y - body - 0.2f;
            var paint = Pick(v, MaterialRole.Vehicle, MaterialRole.VehicleAlt, MaterialRole.Wall);
            p.Solid("Body", new Vector3(0, 0.2f + body * 0.5f, 0), new Vector3(w, body, d), paint, "metal");
            p.Solid("Cabin", new Vector3(0, 0.2f + body + cabin * 0.5f, -d * 0.06f), new Vector3(w * 0.86f, cabin, d * 0.5f), paint, "metal");
            p.Trim("Glass", new Vector3(0, 0.2f + body + cabin * 0.55f, -d * 0.06f), new Vector3(w * 0.88f, cabin * 0.6f, d * 0.52f), MaterialRole.Window);
            foreach (float z in new[] { -d * 0.32f, d * 0.32f })
                p.Trim("Wheels", new Vector3(0, 0.32f, z), new Vector3(w + 0.04f, 0.64f, 0.64f), MaterialRole.Tyre);
            p.Trim("Headlights", new Vector3(0, 0.2f + body * 0.6f, d * 0.5f + 0.02f), new Vector3(w * 0.8f, 0.16f, 0.04f), MaterialRole.Lamp);
        });

        // An office tower: window rows every storey on its front (+z) and its two sides, a roof rim,
        // a plant room, a shop sign over the ground floor. The back is seldom seen and stays plain.
        Add("tower", new Vector3(12f, 20f, 12f), (p, s, v) =>
        {
            float w = s.X, h = s.Y, d = s.Z;
            var wall = Pick(v, MaterialRole.Wall, MaterialRole.WallAlt);
            p.Solid("Body", new Vector3(0, h * 0.5f, 0), s, wall, "concrete");
            for (float y = 4.2f; y < h - 1.2f; y += 3f)
            {
                p.Trim("Windows", new Vector3(0, y, d * 0.5f + 0.03f), new Vector3(w * 0.86f, 1.2f, 0.06f), MaterialRole.Window);
                p.Trim("Windows", new Vector3(w * 0.5f + 0.03f, y, 0), new Vector3(0.06f, 1.2f, d * 0.86f), MaterialRole.Window);
                p.Trim("Windows", new Vector3(-w * 0.5f - 0.03f, y, 0), new Vector3(0.06f, 1.2f, d * 0.86f), MaterialRole.Window);
            }
            p.Trim("Rim", new Vector3(0, h + 0.2f, 0), new Vector3(w + 0.3f, 0.4f, d + 0.3f), MaterialRole.Roof);
            p.Trim("Plant", new Vector3(w * 0.15f, h + 1.1f, -d * 0.15f), new Vector3(w * 0.3f, 1.6f, d * 0.25f), MaterialRole.Metal);
            p.Trim("Shopfront", new Vector3(0, 1.6f, d * 0.5f + 0.04f), new Vector3(w * 0.8f, 2.4f, 0.06f), MaterialRole.Window);
            p.Trim("Shopsign", new Vector3(0, 3.15f, d * 0.5f + 0.12f), new Vector3(w * 0.6f, 0.6f, 0.16f), Pick(v, MaterialRole.Sign, MaterialRole.SignAlt));
        });

        // A billboard on two posts, its board facing +z.
        Add("billboard", new Vector3(6f, 6f, 0.3f), (p, s, v) =>
        {
            p.Post("Leg", new Vector3(-s.X * 0.3f, s.Y * 0.35f, 0), new Vector3(0.25f, s.Y * 0.7f, 0.25f), MaterialRole.Metal, "metal");
            p.Post("Leg", new Vector3(s.X * 0.3f, s.Y * 0.35f, 0), new Vector3(0.25f, s.Y * 0.7f, 0.25f), MaterialRole.Metal, "metal");
            p.Trim("Frame", new Vector3(0, s.Y * 0.82f, 0), new Vector3(s.X, s.Y * 0.36f, s.Z), MaterialRole.Metal);
            p.Trim("Board", new Vector3(0, s.Y * 0.82f, s.Z * 0.5f + 0.02f), new Vector3(s.X * 0.94f, s.Y * 0.32f, 0.04f), Pick(v, MaterialRole.Sign, MaterialRole.SignAlt));
            p.Trim("Band", new Vector3(-s.X * 0.15f, s.Y * 0.8f, s.Z * 0.5f + 0.05f), new Vector3(s.X * 0.5f, s.Y * 0.08f, 0.03f), MaterialRole.Marking);
        });

        // A concrete road barrier, waist high: cover along a street.
        Add("barrier", new Vector3(2.6f, 0.9f, 0.6f), (p, s, v) =>
        {
            p.Solid("Base", new Vector3(0, s.Y * 0.3f, 0), new Vector3(s.X, s.Y * 0.6f, s.Z), MaterialRole.Cover, "concrete");
            p.Solid("Top", new Vector3(0, s.Y * 0.8f, 0), new Vector3(s.X, s.Y * 0.4f, s.Z * 0.45f), MaterialRole.Cover, "concrete");
            p.Trim("Stripe", new Vector3(0, s.Y * 0.45f, s.Z * 0.5f + 0.01f), new Vector3(s.X * 0.3f, 0.12f, 0.02f), Pick(v, MaterialRole.Sign, MaterialRole.Marking));
        });

        // A traffic light on a corner: a pole and a box with three lamps facing +z.
        Add("trafficlight", new Vector3(0.4f, 4f, 0.4f), (p, s, v) =>
        {
            p.Post("Pole", new Vector3(0, s.Y * 0.5f, 0), new Vector3(0.14f, s.Y, 0.14f), MaterialRole.Metal, "metal");
            p.Trim("Box", new Vector3(0, s.Y - 0.5f, 0.12f), new Vector3(0.36f, 1.0f, 0.24f), MaterialRole.Roof);
            p.Trim("Red", new Vector3(0, s.Y - 0.2f, 0.25f), new Vector3(0.2f, 0.2f, 0.03f), MaterialRole.Sign);
            p.Trim("Amber", new Vector3(0, s.Y - 0.5f, 0.25f), new Vector3(0.2f, 0.2f, 0.03f), MaterialRole.Lamp);
            p.Trim("Green", new Vector3(0, s.Y - 0.8f, 0.25f), new Vector3(0.2f, 0.2f, 0.03f), MaterialRole.FoliageAlt);
        });

        // A zebra crossing painted across a road that runs along z: its stripes lie along z.
        Add("crossing", new Vector3(8f, 0.02f, 3f), (p, s, v) =>
        {
            int stripes = Math.Max(2, (int)(s.X / 1.2f));
            float step = s.X / stripes;
            for (int i = 0; i < stripes; i++)
                p.Trim("Stripe", new Vector3(-s.X * 0.5f + step * (i + 0.5f), s.Y * 0.5f, 0), new Vector3(step * 0.5f, s.Y, s.Z), MaterialRole.Marking);
        });

        // A park bench facing +z.
        Add("bench", new Vector3(1.8f, 0.9f, 0.6f), (p, s, v) =>
        {
            p.Trim("Seat", new Vector3(0, 0.45f, 0), new Vector3(s.X, 0.08f, s.Z * 0.7f), MaterialRole.Timber);
            p.Trim("Back", new Vector3(0, 0.72f, -s.Z * 0.35f), new Vector3(s.X, 0.4f, 0.06f), MaterialRole.Timber, 0, -10f);
            p.Trim("Leg", new Vector3(-s.X * 0.42f, 0.22f, 0), new Vector3(0.08f, 0.44f, s.Z * 0.6f), MaterialRole.Metal);
            p.Trim("Leg", new Vector3(s.X * 0.42f, 0.22f, 0), new Vector3(0.08f, 0.44f, s.Z * 0.6f), MaterialRole.Metal);
        });

        // A planter box with a small tree, on a pavement.
        Add("planter", new Vector3(1.6f, 3.6f, 1.6f), (p, s, v) =>
        {
            p.Solid("Box", new Vector3(0, 0.35f, 0), new Vector3(s.X, 0.7f, s.Z), MaterialRole.Cover, "concrete");
            p.Post("Trunk", new Vector3(0, 0.7f + (s.Y - 2.3f) * 0.5f, 0), new Vector3(0.18f, s.Y - 2.3f, 0.18f), MaterialRole.Trunk, "wood");
            p.Ball("Crown", new Vector3(0, s.Y - 1f, 0), new Vector3(1.9f, 1.8f, 1.9f), v % 2 == 0 ? MaterialRole.Foliage : MaterialRole.FoliageAlt);
        });

        // A fire hydrant on the kerb.
        Add("hydrant", new Vector3(0.35f, 0.8f, 0.35f), (p, s, v) =>
        {
            p.Disc("Body", new Vector3(0, s.Y * 0.45f, 0), new Vector3(s.X, s.Y * 0.9f, s.Z), MaterialRole.Sign);
            p.Ball("Cap", new Vector3(0, s.Y * 0.92f, 0), new Vector3(s.X * 0.9f, s.Y * 0.25f, s.Z * 0.9f), MaterialRole.Sign);
        });
    }
}
