using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// Damage, death, the ragdoll and the named targets.
public partial class MoveAI
{
    /// <summary>The prefix a named target's entry takes once that enemy is dead.</summary>
    public const string Clearedprefix = "Cleared";

    /// <summary>The stand point this enemy renamed itself; only that one gets its old name back at the death.</summary>
    [NotCopied] private Entity? renamedpoint;

    /// <summary>Receiver of "Checkhealth": takes the damage; dies at 0 or less.</summary>
    public void Checkhealth(float Damage)
    {
        Healbarscaling(Damage, Damage);
        if (Health > 0)
        {
            Health -= Damage;
            Checkhitanim();
        }
        if (Health <= 0) Die();
    }

    /// <summary>Receiver of "Headshot": always lethal. A body already at no health takes nothing more, so its bar stays empty.</summary>
    public void Headshot()
    {
        if (Health <= 0) return;
        Checkhealth(Health);
        if (_DisableplayerAI != null && !Islevelcomplete && _UIcontrol != null) _UIcontrol.Showheadshottext();
    }

    /// <summary>Shrinks the overhead health bar by the share of the starting health taken.</summary>
    public void Healbarscaling(float Helath, float Damagevalue)
    {
        temp = Initialhealth > 0 ? temp - Damagevalue / Initialhealth : 0;
        if (_DisableplayerAI == null || _DisableplayerAI.Healthbar == null) return;
        var bar = _DisableplayerAI.Healthbar;
        var s = bar.LocalScale;
        bar.LocalScale = new Vector3(MathF.Max(temp, 0), s.Y, s.Z);
    }

    /// <summary>The hurt reaction; a hurt enemy identifies the player.</summary>
    public void Checkhitanim()
    {
        if (Shootingstatus == "Stand") Switchto("AI_Standhurt");
        else if (Shootingstatus == "Sit") Switchto("AI_Sithurt");
        else if (Playerstate == "Hide")
        {
            Setanimcount(5);
            Schedule(nameof(Makesit), 0.63f);
            Ishurt = true;
        }
        else if (Playerstate == "Unhide")
        {
            Setanimcount(7);
            Schedule(nameof(Makestand), 0.63f);
            Ishurt = true;
        }
        Enemystatuscheck();
        var guard = GetComponent<HostageAI>();
        if (guard != null) guard.Checkfortarget();
    }

    /// <summary>Books the enemy's death, once; the fall follows at once or when the bullet camera's bullet arrives.</summary>
    public void Die()
    {
        if (Stopnow) return;
        Stopnow = true;
        Destroyheadbody();
        Entity.SendUp("Stopshooting");
        var gun = GetComponent<AIshoot>();
        if (gun != null && gun.Bulletefftct != null) gun.Bulletefftct.SetActive(false);
        Unschedule(nameof(Hide));
        Unschedule(nameof(Unhide));
        Unschedule(nameof(Changeplace));
        Unschedule(nameof(Helicopterenemy));

        var level = Leveltarget.Mee;
        if (level != null) level.Enemieskilled++;

        Setanimcount(20);
        if (Playeranim != null) Playeranim.Enabled = false;
        Shootingstatus = "Stand";
        if (Meshobj != null)
        {
            Meshobj.Speed = 0;
            World.Destroy(Meshobj);
        }
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) World.Destroy(capsule);
        Enableragdollcolliders();

        var rider = GetComponent<Helienemy>();
        if (rider != null) rider.Stophelicoptermove();
        Checkfinaleffect();

        if (level != null && (level.Noofenemiestokill == level.Enemieskilled || Isclearedalltargets))
        {
            Isfinishedlevel = true;
            // The deciding gun shot is followed by the bullet camera; its bullet makes the body fall.
            if (_UIcontrol != null && _UIcontrol.Isgunfire && _UIcontrol.Finalhit == "Enemy" && _player != null)
            {
                _player.Enablefollowbullet();
                Thieenemy = true;
                Islevelcomplete = true;
                return;
            }
        }
        Dieanim();
    }

    /// <summary>Receiver of "Dieanim": the ragdoll falls and the death is booked.</summary>
    public void Dieanim()
    {
        Isseen = false;
        Isenemyseen = false;
        Unschedule(nameof(Playeridentified));
        UnscheduleAll();

        if (Playeranim != null && Playeranim.Enabled) Playeranim.Enabled = false;
        if (Gunanim != null) Gunanim.Enabled = false;
        Dropgun();

        if (Playeranim != null)
        {
            var body = Playeranim.Entity;
            var bodybody = body.GetComponent<Rigidbody>();
            if (bodybody != null) bodybody.IsKinematic = false;
            var bodycollider = body.GetComponent<Collider>();
            if (bodycollider != null) bodycollider.Enabled = true;
        }
        Destroyheadbody();
        Enableragdollrigids();
        var headbone = Headbone;
        if (headbone != null) headbone.Tag = "Enemy";

        World.Destroy(this, 5);
        var gun = GetComponent<AIshoot>();
        if (gun != null) World.Destroy(gun, 2);
        Entity.Broadcast("Disableplayer", null, Receiver.Required);
        Givebackstandpoint();
    }

    /// <summary>The carried gun drops: its collider on, a body of its own, the shooting stand hidden.</summary>
    private void Dropgun()
    {
        if (Gunobject == null) return;
        var collider = Gunobject.GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
        if (Gunobject.GetComponent<Rigidbody>() != null) return;
        Gunobject.AddComponent<Rigidbody>();
        var stand = Findpart(Gunobject, "GunShootingStand");
        if (stand != null) stand.SetActive(false);
    }

    /// <summary>A stand point gets its old name back only when this enemy renamed it and it still holds the stand-point name.</summary>
    private void Givebackstandpoint()
    {
        var point = Newmovepoint;
        if (point == null || renamedpoint == null || point != renamedpoint) return;
        if (point.Name == Standpointname) point.Name = Oldname;
    }

    private void Destroyheadbody()
    {
        var headbone = Headbone;
        var headbody = headbone != null ? headbone.GetComponent<Rigidbody>() : null;
        if (headbody != null) World.Destroy(headbody);
    }

    /// <summary>Marks this enemy's named target as cleared and counts the cleared ones.</summary>
    public void Checkfinaleffect()
    {
        var level = Leveltarget.Mee;
        if (level == null) return;
        var names = level.Enemytarget_Name;
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] == Entity.Name) names[i] = Clearedprefix + names[i];
            string entry = names[i] ?? "";
            if (entry.Length > Clearedprefix.Length && entry.StartsWith(Clearedprefix, StringComparison.Ordinal))
            {
                Targetenemycount++;
                if (Targetenemycount == names.Length) Isclearedalltargets = true;
            }
            else Isclearedalltargets = false;
        }
    }

    /// <summary>At set-up: every limb's collider on (they are the hit boxes), every limb's body kinematic.</summary>
    public void Disableragdoll()
    {
        foreach (var limb in Ragdollobjects)
        {
            if (limb == null) continue;
            var collider = limb.GetComponent<Collider>();
            if (collider != null) collider.Enabled = true;
            var body = limb.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
        }
    }

    public void Enableragdollcolliders()
    {
        foreach (var limb in Ragdollobjects)
        {
            if (limb == null) continue;
            var collider = limb.GetComponent<Collider>();
            if (collider != null) collider.Enabled = true;
        }
    }

    public void Enableragdollrigids()
    {
        foreach (var limb in Ragdollobjects)
        {
            if (limb == null) continue;
            var body = limb.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = false;
        }
    }

    /// <summary>Takes the ragdoll apart: the limbs' bodies and colliders go (the figure falls as one body, with no joints).</summary>
    public void Removingragdoll()
    {
        foreach (var limb in Ragdollobjects)
        {
            if (limb == null) continue;
            var body = limb.GetComponent<Rigidbody>();
            if (body == null) continue;
            World.Destroy(body);
            var collider = limb.GetComponent<Collider>();
            if (collider != null) World.Destroy(collider);
        }
        var headbone = Headbone;
        if (headbone != null) headbone.Tag = "Enemy";
    }

    /// <summary>The position of the nearest active child of <paramref name="enemies"/> with that name, or zero when there is none.</summary>
    public Vector3 GetClosestEnemy(Entity enemies, string Nametocompare)
    {
        var closest = Vector3.Zero;
        float best = float.PositiveInfinity;
        var here = Entity.Position;
        foreach (var child in enemies.Children)
        {
            if (!child.ActiveInHierarchy || child.Name != Nametocompare) continue;
            float d = Vector3.DistanceSquared(child.Position, here);
            if (d < best)
            {
                best = d;
                closest = child.Position;
            }
        }
        return closest;
    }

    /// <summary>Kept for the scenes that bind it; does nothing.</summary>
    public void Checkenemies() { }

    /// <summary>The first object under <paramref name="root"/> (itself included) with that name.</summary>
    internal static Entity? Findpart(Entity root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
        {
            var found = Findpart(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
