using System.Numerics;
using Steadyhand.Content.Palettes;

namespace Steadyhand.Scenes.Layouts.Props;

/// <summary>The airbase's dressing: hangars, fuel tanks, the helipad, parked jets, a control tower, a windsock, a radar, tugs.</summary>
public static partial class PropKit
{
    private static void Airbase()
    {
        // A hangar, doors toward +z: a solid shed under a stepped vaulted roof (a flat one on odd
        // variants), a big door with hazard stripes.
        Add("hangar", new Vector3(24f, 9f, 20f), (p, s, v) =>
        {
            float w = s.X, h = s.Y, d = s.Z;
            p.Solid("Shed", new Vector3(0, h * 0.5f, 0), s, MaterialRole.Hangar, "metal");
            if (v % 2 == 0)
            {
                p.Trim("Vault", new Vector3(0, h + 0.5f, 0), new Vector3(w * 0.9f, 1f, d), MaterialRole.Hangar);
                p.Trim("Vault", new Vector3(0, h + 1.4f, 0), new Vector3(w * 0.7f, 0.8f, d), MaterialRole.Roof);
                p.Trim("Vault", new Vector3(0, h + 2.1f, 0), new Vector3(w * 0.42f, 0.6f, d), MaterialRole.Roof);
            }
            else
            {
                // A flat roof men stand on: only a painted walkway along it.
                p.Trim("Walkway", new Vector3(0, h + 0.01f, 0), new Vector3(w * 0.3f, 0.02f, d * 0.9f), MaterialRole.Roof);
            }
            p.Trim("Door", new Vector3(0, h * 0.42f, d * 0.5f + 0.04f), new Vector3(w * 0.74f, h * 0.84f, 0.06f), MaterialRole.Metal);
            for (int i = 0; i < 5; i++)
                p.Trim("Seam", new Vector3(-w * 0.37f + w * 0.74f * (i + 0.5f) / 5f, h * 0.42f, d * 0.5f + 0.08f), new Vector3(0.08f, h * 0.84f, 0.04f), MaterialRole.Roof);
            p.Trim("Stripe", new Vector3(0, h * 0.86f, d * 0.5f + 0.08f), new Vector3(w * 0.74f, 0.35f, 0.04f), MaterialRole.Sign);
            p.Trim("Number", new Vector3(w * 0.42f, h * 0.7f, d * 0.5f + 0.05f), new Vector3(1.6f, 2.2f, 0.04f), MaterialRole.Marking);
        });

        // A fuel tank: a solid upright drum with a cap, two painted bands and a ladder.
        Add("fueltank", new Vector3(4f, 5f, 4f), (p, s, v) =>
        {
            p.Drum("Tank", new Vector3(0, s.Y * 0.5f, 0), s, Pick(v, MaterialRole.Metal, MaterialRole.ContainerAlt), "metal");
            p.Disc("Cap", new Vector3(0, s.Y + 0.2f, 0), new Vector3(s.X * 0.8f, 0.4f, s.Z * 0.8f), MaterialRole.Metal);
            p.Disc("Band", new Vector3(0, s.Y * 0.3f, 0), new Vector3(s.X * 1.02f, 0.3f, s.Z * 1.02f), MaterialRole.Sign);
            p.Disc("Band", new Vector3(0, s.Y * 0.7f, 0), new Vector3(s.X * 1.02f, 0.3f, s.Z * 1.02f), MaterialRole.Marking);
            p.Trim("Ladder", new Vector3(0, s.Y * 0.5f, s.Z * 0.5f + 0.1f), new Vector3(0.5f, s.Y, 0.08f), MaterialRole.Roof);
            p.Trim("Pipe", new Vector3(s.X * 0.5f + 0.4f, 0.3f, 0), new Vector3(1f, 0.3f, 0.3f), MaterialRole.Metal);
        });

        // The helipad: a pale disc with a ring and the H, painted on the ground (no collider).
        Add("helipad", new Vector3(12f, 0.06f, 12f), (p, s, v) =>
        {
            p.Disc("Pad", new Vector3(0, 0.01f, 0), new Vector3(s.X, 0.02f, s.Z), MaterialRole.Paving);
            p.Disc("Ring", new Vector3(0, 0.025f, 0), new Vector3(s.X * 0.88f, 0.02f, s.Z * 0.88f), MaterialRole.Marking);
            p.Disc("Inner", new Vector3(0, 0.04f, 0), new Vector3(s.X * 0.8f, 0.02f, s.Z * 0.8f), MaterialRole.Paving);
            p.Trim("Letter", new Vector3(-s.X * 0.14f, 0.055f, 0), new Vector3(s.X * 0.07f, 0.01f, s.Z * 0.4f), MaterialRole.Marking);
            p.Trim("Letter", new Vector3(s.X * 0.14f, 0.055f, 0), new Vector3(s.X * 0.07f, 0.01f, s.Z * 0.4f), MaterialRole.Marking);
            p.Trim("Letter", new Vector3(0, 0.055f, 0), new Vector3(s.X * 0.28f, 0.01f, s.Z * 0.07f), MaterialRole.Marking);
        });

        // A parked jet, nose toward +z: a solid fuselage, wings and tailplane, a fin, a canopy, wheels.
        Add("jet", new Vector3(11f, 3.6f, 14f), (p, s, v) =>
        {
            float w = s.X, h = s.Y, d = s.Z, body = h * 0.42f;
            var paint = Pick(v, MaterialRole.Hangar, MaterialRole.Metal);
            p.Solid("Fuselage", new Vector3(0, 0.9f + body * 0.5f, 0), new Vector3(body, body, d * 0.82f), paint, "metal");
            p.Trim("Nose", new Vector3(0, 0.9f + body * 0.45f, d * 0.45f), new Vector3(body * 0.6f, body * 0.6f, d * 0.1f), MaterialRole.Metal);
            p.Trim("Canopy", new Vector3(0, 0.9f + body + 0.2f, d * 0.26f), new Vector3(body * 0.55f, 0.45f, d * 0.16f), MaterialRole.Window);
            p.Trim("Wing", new Vector3(0, 0.9f + body * 0.4f, -d * 0.02f), new Vector3(w, 0.22f, d * 0.24f), paint);
            p.Trim("Tailplane", new Vector3(0, 0.9f + body * 0.6f, -d * 0.38f), new Vector3(w * 0.42f, 0.16f, d * 0.12f), paint);
            p.Trim("Fin", new Vector3(0, 0.9f + body + h * 0.28f, -d * 0.36f), new Vector3(0.2f, h * 0.56f, d * 0.14f), paint);
            p.Trim("Flash", new Vector3(0, 0.9f + body + h * 0.38f, -d * 0.36f), new Vector3(0.24f, h * 0.12f, d * 0.1f), MaterialRole.Sign);
            p.Trim("Gear", new Vector3(0, 0.45f, d * 0.3f), new Vector3(0.3f, 0.9f, 0.5f), MaterialRole.Tyre);
            p.Trim("Gear", new Vector3(-w * 0.16f, 0.45f, -d * 0.05f), new Vector3(0.4f, 0.9f, 0.7f), MaterialRole.Tyre);
            p.Trim("Gear", new Vector3(w * 0.16f, 0.45f, -d * 0.05f), new Vector3(0.4f, 0.9f, 0.7f), MaterialRole.Tyre);
        });

        // The control tower: a solid shaft, a glazed cab that overhangs it, a roof and a mast.
        Add("controltower", new Vector3(5f, 14f, 5f), (p, s, v) =>
        {
            float w = s.X, h = s.Y, d = s.Z, cab = 2.6f;
            p.Solid("Shaft", new Vector3(0, (h - cab) * 0.5f, 0), new Vector3(w, h - cab, d), MaterialRole.Wall, "concrete");
            p.Solid("Cab", new Vector3(0, h - cab * 0.5f, 0), new Vector3(w * 1.5f, cab, d * 1.5f), MaterialRole.Window, "metal");
            p.Trim("Roof", new Vector3(0, h + 0.15f, 0), new Vector3(w * 1.65f, 0.3f, d * 1.65f), MaterialRole.Roof);
            p.Disc("Mast", new Vector3(w * 0.3f, h + 1.8f, 0), new Vector3(0.1f, 3f, 0.1f), MaterialRole.Metal);
            p.Trim("Band", new Vector3(0, h - cab - 0.2f, 0), new Vector3(w * 1.02f, 0.4f, d * 1.02f), MaterialRole.Sign);
        });

        // A windsock on its mast, blowing toward +z.
        Add("windsock", new Vector3(0.2f, 6f, 2.4f), (p, s, v) =>
        {
            p.Post("Mast", new Vector3(0, s.Y * 0.5f, 0), new Vector3(0.12f, s.Y, 0.12f), MaterialRole.Metal, "metal");
            p.Trim("Sock", new Vector3(0, s.Y - 0.45f, s.Z * 0.5f), new Vector3(0.5f, 0.5f, s.Z), MaterialRole.Awning, 0, 12f);
            p.Trim("Ring", new Vector3(0, s.Y - 0.52f, s.Z * 0.55f), new Vector3(0.46f, 0.46f, 0.3f), MaterialRole.Marking, 0, 12f);
        });

        // A radar: a mast with a tilted dish.
        Add("radar", new Vector3(3f, 6f, 3f), (p, s, v) =>
        {
            p.Post("Mast", new Vector3(0, s.Y * 0.5f, 0), new Vector3(0.3f, s.Y, 0.3f), MaterialRole.Metal, "metal");
            p.Trim("Dish", new Vector3(0, s.Y + 0.3f, 0.2f), new Vector3(s.X, s.X * 0.5f, 0.2f), MaterialRole.Marking, 0, -25f);
            p.Trim("Feed", new Vector3(0, s.Y + 0.5f, 0.9f), new Vector3(0.15f, 0.15f, 1.2f), MaterialRole.Metal, 0, -25f);
        });

        // A tug or a fuel truck, nose toward +z: solid body and cab, wheels.
        Add("tug", new Vector3(2.2f, 2f, 4.6f), (p, s, v) =>
        {
            float w = s.X, d = s.Z;
            var paint = Pick(v, MaterialRole.Vehicle, MaterialRole.VehicleAlt);
            p.Solid("Bed", new Vector3(0, 0.85f, -d * 0.15f), new Vector3(w, 1.1f, d * 0.7f), paint, "metal");
            p.Solid("Cab", new Vector3(0, 1.0f, d * 0.34f), new Vector3(w * 0.95f, s.Y - 0.6f, d * 0.3f), paint, "metal");
            p.Trim("Glass", new Vector3(0, s.Y - 0.45f, d * 0.49f + 0.02f), new Vector3(w * 0.8f, 0.5f, 0.04f), MaterialRole.Window);
            foreach (float x in new[] { -w * 0.5f + 0.12f, w * 0.5f - 0.12f })
            {
                foreach (float z in new[] { -d * 0.32f, d * 0.3f })
                    p.Trim("Wheel", new Vector3(x, 0.36f, z), new Vector3(0.3f, 0.72f, 0.72f), MaterialRole.Tyre);
            }
            p.Trim("Beacon", new Vector3(0, s.Y - 0.22f, d * 0.34f), new Vector3(0.25f, 0.15f, 0.25f), MaterialRole.Sign);
        });

        // Runway edge lights in a row along z, painted into the tarmac.
        Add("runwaylights", new Vector3(0.4f, 0.15f, 60f), (p, s, v) =>
        {
            int n = Math.Max(2, (int)(s.Z / 10f));
            for (int i = 0; i < n; i++)
                p.Trim("Light", new Vector3(0, s.Y * 0.5f, -s.Z * 0.5f + s.Z * (i + 0.5f) / n), new Vector3(s.X, s.Y, s.X), MaterialRole.Lamp);
        });
    }
}
