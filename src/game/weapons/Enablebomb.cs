using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Weapons;

/// <summary>
/// A thrown bomb of the pool: when the pool switches it on it lobs to the HUD's target point, blows up
/// 1.05 s after the launch (enemy heads and the player within 1 unit), and 0.75 s later goes back to its
/// rest place, off. Brushing a solid on its way shows the explosion and hits the heads within 2 units at
/// once; the timed blast still follows.
/// </summary>
public partial class Enablebomb : Component
{
    public float force;
    public Entity Explosion = null!;
    /// <summary>The bomb model, doing the up-and-down part of the lob.</summary>
    public Entity Bombobj = null!;
    public float Damage = 1000;
    public Vector3 Initialpos;
    [Optional] public Entity? core;
    public float lobHeight = 1;
    public float lobTime = 0.5f;
    public Vector3 targetPosition;
    public Vector3 Bombpos;

    /// <summary>The fuse from the launch, and the time the explosion shows before the bomb returns.</summary>
    public const float Fuse = 1.05f, ExplosionTime = 0.75f;
    /// <summary>Reach of the blast, and of a contact on the way.</summary>
    public const float BlastRadius = 1, ContactRadius = 2;
    /// <summary>The push a contact gives the body of a head caught within reach.</summary>
    public const float ContactPush = 4000;

    private static readonly Collider[] Near = new Collider[64];

    private static bool TimedOut => Player.Mee != null && Player.Mee.Istimeout;

    protected override void OnEnable()
    {
        if (!TimedOut)
        {
            Bombobj.LocalPosition = Bombpos;
            Enablenow();
            if (Enablebombset.Mee != null) Enablebombset.Mee.Isthorwn = true;
        }
        var sound = GetComponent<AudioSource>();
        if (sound != null && !Pausescreen.Ismute) sound.Play();
    }

    /// <summary>Starts the flight to the HUD's target point as it is now: a lob over <see cref="lobTime"/>, then the fuse.</summary>
    public void Enablenow()
    {
        var target = GunKit.Hud != null ? GunKit.Hud.Targetposition : Entity.Position;
        Bombobj.SetActive(true);
        float half = lobTime / 2;
        Tween.MoveBy(Bombobj, new TweenOptions { Y = lobHeight, Time = half, Ease = Ease.OutQuad, IsLocal = true });
        Tween.MoveBy(Bombobj, new TweenOptions { Y = -lobHeight, Time = half, Delay = half, Ease = Ease.InCubic, IsLocal = true });
        Tween.MoveTo(Entity, new TweenOptions { Position = new Vector3(target.X, target.Y - 0.5f, target.Z), Time = lobTime, Ease = Ease.Linear });
        Schedule(nameof(Blastnow), Fuse);
    }

    // A level that times out takes the bomb away at once, with no blast.
    protected override void OnAfterUpdate()
    {
        if (!TimedOut) return;
        UnscheduleAll();
        Entity.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var first = other.Entity.GetComponent<Collider>();
        if (first != null && !first.IsTrigger) ShowExplosion();
        int n = Physics.OverlapSphere(Entity.Position, ContactRadius, Near);
        for (int i = 0; i < n; i++)
        {
            var c = Near[i];
            if (c == null) continue;
            if (c.Entity.CompareTag("Enemyhead")) c.Entity.Root.Send("Checkhealth", Damage);
            // The ragdoll's body sits four levels above a head; a shallower collider (the floor, the
            // player, a wall) has no such ancestor and is left alone.
            var body = BodyFourUp(c.Entity);
            if (body != null) body.AddForceAtPosition(c.Entity.Up * ContactPush, c.Entity.Position);
            if (Enablebombset.Mee != null) Enablebombset.Mee.Isthorwn = false;
        }
    }

    /// <summary>The timed blast: heads within 1 unit get the damage and count as bomb kills; the player nearby takes a thirtieth.</summary>
    public void Blastnow()
    {
        ShowExplosion();
        MoveAI.Isattacking = true;
        int n = Physics.OverlapSphere(Entity.Position, BlastRadius, Near);
        for (int i = 0; i < n; i++)
        {
            var c = Near[i];
            if (c == null) continue;
            if (c.Entity.CompareTag("Enemyhead"))
            {
                c.Entity.Root.Send("Checkhealth", Damage);
                Prefs.SetInt(Upgradepage.Totalbombkills, Prefs.GetInt(Upgradepage.Totalbombkills) + 1);
            }
            else if (c.Entity.CompareTag("Player")) c.Entity.SendUp("Checkhealth", Damage / 30);
        }
        Schedule(nameof(Disableit), ExplosionTime);
    }

    /// <summary>The end of the throw: back to the rest place, the explosion hidden, the pool's flag down, off.</summary>
    public void Disableit()
    {
        Bombpos = Bombobj.LocalPosition;
        Entity.LocalPosition = Initialpos;
        Explosion.SetActive(false);
        if (Enablebombset.Mee != null) Enablebombset.Mee.Isthorwn = false;
        Entity.SetActive(false);
    }

    private void ShowExplosion()
    {
        Bombobj.SetActive(false);
        Explosion.SetActive(true);
        var sound = Explosion.GetComponent<AudioSource>();
        if (sound != null && !sound.IsPlaying && !Pausescreen.Ismute) sound.Play();
    }

    /// <summary>The rigid body on the object four levels above, or null when there is none.</summary>
    internal static Rigidbody? BodyFourUp(Entity e)
    {
        var up = e;
        for (int i = 0; i < 4; i++)
        {
            up = up.Parent;
            if (up == null) return null;
        }
        return up.GetComponent<Rigidbody>();
    }
}
