using System.Collections;
using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// The chains of shots: one ray a shot from the muzzle, no spread and no miss; cover protects because the
// player's aim point drops behind it.
public partial class AIshoot
{
    /// <summary>Every layer but 14 (active move points, tracers, sensors): the ray at the player.</summary>
    public const int Playermask = -16385;

    /// <summary>Every layer but 9 and 14: the ray at a hostage passes through the characters.</summary>
    public const int Hostagemask = -16897;

    /// <summary>Seconds an executioner takes over each shot at the hostage.</summary>
    public const float Hostageaimtime = 1.5f;

    protected override void OnStart()
    {
        if (Fireeffect != null) Fireeffect.SetActive(false);
        var visuals = Bulletefftct != null ? Bulletefftct.GetComponent<AIbulletdisable>() : null;
        if (visuals != null && visuals.Standbullet != null)
        {
            var end = visuals.Standbullet.FindChild("GunBarrelEnd");
            if (end != null) Playershootingobject = end;
        }
        Dirtclone = Impactcopy(Dirprefab);
        Concreteclone = Impactcopy(Concreteprefab);
        Metalclone = Impactcopy(Metalprefab);
        Woodclone = Impactcopy(Woodprefab);
        Untaggedclone = Impactcopy(Untaggedpreab);
        if (Player.Mee != null) _player = Player.Mee;
    }

    /// <summary>The gun's own impact of one surface kind, kept out of sight until its first hit.</summary>
    private static Entity? Impactcopy(Entity? template)
    {
        if (template == null) return null;
        var copy = World.Instantiate(template, null, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>Receiver of "Shootnow": starts a chain at the player.</summary>
    public void Shootnow()
    {
        StartRoutine(shoot());
        Startvisuals();
    }

    /// <summary>Receiver of "Shoothostagesnow": starts a chain at the hostage.</summary>
    public void Shoothostagesnow()
    {
        StartRoutine(shoothostages());
        Startvisuals();
    }

    /// <summary>The gunfire visuals go on, and the gun models are told to follow the stance now and then.</summary>
    private void Startvisuals()
    {
        if (Bulletefftct != null) Bulletefftct.SetActive(true);
        for (int k = 1; k <= 9; k++) Schedule(nameof(Shootmessage), k * 0.1f);
        ScheduleRepeating(nameof(Shootmessage), 1, 1);
    }

    /// <summary>Receiver of "Stopshooting": every chain ends, the visuals and the flash go off.</summary>
    public void Stopshooting()
    {
        if (Bulletefftct != null && Bulletefftct.ActiveSelf) Bulletefftct.SetActive(false);
        StopAllRoutines();
        if (Fireeffect != null) Fireeffect.SetActive(false);
        Unschedule(nameof(Shootmessage));
    }

    /// <summary>Receiver of "Setpos"; does nothing.</summary>
    public void Setpos() { }

    /// <summary>The chain at the player: a shot, a pause, and again, until stopped.</summary>
    public IEnumerator shoot()
    {
        while (true)
        {
            layerMaskval = Playermask;
            // Without a player there is nothing to aim at; the chain waits for one.
            var aim = _player != null ? _player.Tagetshootai : null;
            if (aim != null && Shootpostion != null)
            {
                Shootpostion.LookAt(aim.Position);
                if (Physics.Raycast(Shootpostion.Position, Shootpostion.Forward, out hit, float.PositiveInfinity, layerMaskval))
                {
                    Entity.Broadcast("Shootanim", null, Receiver.Required);
                    Effect();
                    var struck = hit.Entity;
                    if (struck.CompareTag("Player") && struck.GetComponent<Player>() != null) struck.SendUp("Checkhealth", Damage);
                    if (struck.Name != "Player") Leaveimpact();
                }
            }
            yield return Wait.Seconds(Timetoshoot);
        }
    }

    /// <summary>The chain at the hostage: each shot takes its time to aim; a hit tells the hostage it is dead.</summary>
    public IEnumerator shoothostages()
    {
        while (true)
        {
            layerMaskval = Hostagemask;
            yield return Wait.Seconds(Hostageaimtime);
            var executioner = GetComponent<HostageAI2>();
            // A guard without the executioner's aim point shoots wherever its muzzle points.
            if (executioner != null && executioner.Aimpos != null && Shootpostion != null) Shootpostion.LookAt(executioner.Aimpos.Position);
            if (Shootpostion != null && Physics.Raycast(Shootpostion.Position, Shootpostion.Forward, out hit, float.PositiveInfinity, layerMaskval))
            {
                Entity.Broadcast("Shootanim", null, Receiver.Required);
                Effect();
                var root = hit.Root;
                if (root.CompareTag("Hostage"))
                {
                    root.SendUp("Death");
                    Schedule(nameof(Hostagedied), Hostageaimtime);
                }
            }
            yield return Wait.Seconds(Timetoshoot);
        }
    }

    /// <summary>The impact of the surface struck jumps to the hit point (one impact object per surface kind).</summary>
    private void Leaveimpact()
    {
        var impact = hit.Tag switch
        {
            "wood" => Woodclone,
            "metal" => Metalclone,
            "Dirt" => Dirtclone,
            "concrete" => Concreteclone,
            "Untagged" => Untaggedclone,
            _ => null,
        };
        if (impact == null) return;
        impact.SetActive(true);
        impact.Position = hit.Point;
    }

    /// <summary>Sends "Gunpos" up from the muzzle rig: the gun models follow the stance.</summary>
    public void Shootmessage()
    {
        if (Playershootingobject != null) Playershootingobject.SendUp("Gunpos");
    }

    /// <summary>The muzzle flash for a quarter of a second.</summary>
    public void Effect()
    {
        if (Fireeffect == null) return;
        Fireeffect.SetActive(true);
        Schedule(nameof(Disableit), 0.25f);
    }

    public void Disableit()
    {
        if (Fireeffect != null) Fireeffect.SetActive(false);
    }

    /// <summary>The hostage is down: an executioner goes back to standing and stops; a guard keeps firing.</summary>
    public void Hostagedied()
    {
        var executioner = GetComponent<HostageAI2>();
        if (executioner == null) return;
        executioner.Standpose();
        Stopshooting();
    }

    /// <summary>Switches the gunfire visuals off (a scene may bind it).</summary>
    public void Disablebulletfunc()
    {
        if (Bulletefftct != null) Bulletefftct.SetActive(false);
    }
}
