using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The three play guns, each with its own column of the hit table.</summary>
public enum GunKind
{
    AssaultRifle,
    SniperRifle,
    Shotgun,
}

/// <summary>A gun's pooled holes, one per surface kind (any may be missing).</summary>
public readonly record struct ShotHoles(Entity? Metal, Entity? Concrete, Entity? Wood, Entity? Dirt, Entity? Blood, Entity? Untagged);

/// <summary>A rifle's mark templates (the shotgun leaves none).</summary>
public readonly record struct ShotMarks(Entity? Metalmark, Entity? Woodmark, Entity? Groundmark);

/// <summary>
/// What a player's shot ray does to what it hits. Every shot is one ray from the gun's parent along the
/// parent's forward axis; only the nearest hit counts. The hit collider's own tag and name decide, in a
/// fixed order: damage to enemies (body or head), hostages, barrels and road bombs by message, the
/// gun's hole for the surface, the rifles' marks, and the HUD's records of the last rifle hit that
/// decide whether the level's last kill gets the bullet camera. Every message needs no receiver.
/// </summary>
public static class ShotDispatch
{
    /// <summary>The rifles shoot through layers 11 and 14 (move points, tracers, enemy sensors).</summary>
    public const int RifleMask = -18433;
    /// <summary>The shotgun skips only the layer rays ignore (2).</summary>
    public const int ShotgunMask = -5;
    /// <summary>The push a rifle bullet gives the remains of a blown barrel.</summary>
    public const float BarrelPush = 200;
    /// <summary>The rotation of a mark left on a floor piece named "Basecube": lying flat.</summary>
    public static readonly Quaternion FlatMark = Angles.FromEuler(90, 0, 0);

    /// <summary>The name of the object a gun's debug line reports when the ray hits it.</summary>
    public const string Gunobj = "Gunobj";
    /// <summary>Floor and wall pieces whose marks lie flat.</summary>
    public const string Basecube = "Basecube";
    /// <summary>The road bomb a rifle shot blows through the bullet camera.</summary>
    public const string Explosionbomb = "Explosionbomb";
    /// <summary>The road bomb a rifle shot blows at once, safely.</summary>
    public const string Explosionbomb_Save = "Explosionbomb_Save";

    public static int MaskOf(GunKind gun) => gun == GunKind.Shotgun ? ShotgunMask : RifleMask;

    /// <summary>Casts the gun's ray and dispatches its hit; false when the ray met nothing.</summary>
    public static bool Shoot(GunKind gun, Entity gunObject, float range, int damage, in ShotHoles holes, in ShotMarks marks)
    {
        var aim = gunObject.Parent != null ? gunObject.Parent : gunObject;
        var direction = aim.Forward;
        if (!Physics.Raycast(aim.Position, direction, out var hit, range, MaskOf(gun))) return false;
        Apply(gun, hit, direction, damage, holes, marks);
        return true;
    }

    /// <summary>Applies every row of the hit table whose test holds on the hit collider, in order.</summary>
    public static void Apply(GunKind gun, in RayHit hit, Vector3 direction, int damage, in ShotHoles holes, in ShotMarks marks)
    {
        var hitObject = hit.Entity;
        string tag = hitObject.Tag, name = hitObject.Name;
        var root = hitObject.Root;
        var point = hit.Point;
        bool rifle = gun != GunKind.Shotgun;
        var hud = GunKit.Hud;

        if (tag == "Enemy" || (rifle && tag == "AIcharacter"))
        {
            if (rifle && hud != null) hud.Finalhit = "Enemy";
            Send(root, "Checkhealth", damage, up: true);
            Place(holes.Blood, point);
            if (rifle && hud != null && root.IsAlive) hud.Enemyname = root.Name;
        }
        if (tag == "Enemyhead")
        {
            if (rifle && hud != null) hud.Finalhit = "Enemy";
            Send(root, "Headshot", damage, up: true);
            Place(holes.Blood, point);
            if (rifle && hud != null && root.IsAlive) hud.Enemyname = root.Name;
        }
        if (name == Gunobj && gun != GunKind.AssaultRifle && root.IsAlive) Log.Info("Parent" + root.Name);

        switch (tag)
        {
            case "metal":
                Place(holes.Metal, point);
                if (rifle) Mark(marks.Metalmark, marks, point, name);
                break;
            case "concrete" when rifle:
            case "Concrete" when !rifle:
                Place(holes.Concrete, point);
                if (rifle) Mark(gun == GunKind.AssaultRifle ? marks.Metalmark : marks.Groundmark, marks, point, name);
                break;
            case "wood" when rifle:
            case "Wood" when !rifle:
                Place(holes.Wood, point);
                if (rifle) Mark(marks.Woodmark, marks, point, name);
                break;
            case "Untagged":
                Place(holes.Untagged, point);
                if (rifle) Mark(gun == GunKind.AssaultRifle ? marks.Metalmark : marks.Groundmark, marks, point, name);
                break;
            case "Dirt":
                Place(holes.Dirt, point);
                if (rifle) Mark(gun == GunKind.AssaultRifle ? marks.Metalmark : marks.Groundmark, marks, point, name);
                break;
        }
        if (!rifle) return;

        if (name == Explosionbomb && Player.Mee != null) Player.Mee.Enablefollowbullet();
        if (name == Explosionbomb_Save) Send(hitObject, "Safeblast", null, up: true);
        if (tag == "Hostage") Send(root, "Death", null, up: true);
        if (tag == "Explosionbarell")
        {
            if (hud != null) hud.Finalhit = "Barell";
            Send(hitObject, "Blastnow", null, up: true);
        }
        if (tag == "Normalbarell" && hitObject.IsAlive)
        {
            var body = hitObject.GetComponent<Rigidbody>();
            if (body != null) body.AddForceAtPosition(direction * BarrelPush, point);
        }
    }

    private static void Send(Entity target, string message, object? arg, bool up)
    {
        if (!target.IsAlive) return;
        if (up) target.SendUp(message, arg);
        else target.Send(message, arg);
    }

    /// <summary>Moves the surface's one hole to the hit point (its rotation kept) and shows it.</summary>
    private static void Place(Entity? hole, Vector3 point)
    {
        if (hole == null) return;
        hole.Position = point;
        hole.SetActive(true);
    }

    /// <summary>
    /// Leaves a new mark at the hit point, turned as the ground mark template lies, or flat on a
    /// "Basecube" piece.
    /// </summary>
    private static void Mark(Entity? template, in ShotMarks marks, Vector3 point, string hitName)
    {
        if (template == null) return;
        var rotation = hitName == Basecube ? FlatMark : marks.Groundmark != null ? marks.Groundmark.Rotation : Quaternion.Identity;
        World.Instantiate(template, null, point, rotation);
    }
}
