using System.Globalization;
using System.Numerics;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Commando;

public partial class Followbullet
{
    /// <summary>Seconds from the end of a missed flight to the end of the shot, as after an aimed impact.</summary>
    public const float ShotEndDelay = 3;
    /// <summary>Game seconds a flight may take beyond the time the bullet needs to reach the aimed enemy.</summary>
    public const float MissMargin = 1.5f;
    /// <summary>A flight whose aimed enemy is not found ends after this; no flight lasts longer than the cap.</summary>
    public const float NoTargetFlight = 3, LongestFlight = 12;

    // The rig as authored: the bullet's and this camera's places in it, and the rig's place before the
    // aim view (taken at the first shot), so every later shot starts from the same arrangement.
    [NotCopied] private bool homesTaken;
    [NotCopied] private Vector3 bulletHome, cameraHome, rigOffset;
    [NotCopied] private Quaternion bulletHomeTurn, cameraHomeTurn, rigTurn;
    [NotCopied] private Entity? aimView;

    // This shot's fail-safe.
    [NotCopied] private double flightStart;
    [NotCopied] private float flightLimit;
    [NotCopied] private bool flightEnded;

    /// <summary>The game seconds this shot's flight may last before it counts as a miss.</summary>
    public float FlightLimit => flightLimit;

    /// <summary>
    /// Puts the rig back as it was before the first shot: the bullet at its place, shown, flying and not
    /// stopped, the camera at its place, the rig before the aim view; speeds and flags at their start values.
    /// </summary>
    private void Rearm()
    {
        UnscheduleAll();
        StopAllRoutines();
        var rig = Entity.Parent;
        if (!homesTaken)
        {
            homesTaken = true;
            cameraHome = Entity.LocalPosition;
            cameraHomeTurn = Entity.LocalRotation;
            if (Target != null)
            {
                bulletHome = Target.LocalPosition;
                bulletHomeTurn = Target.LocalRotation;
            }
            aimView = AimView();
            if (rig != null && aimView != null)
            {
                rigOffset = aimView.InverseTransformPoint(rig.Position);
                rigTurn = Quaternion.Inverse(aimView.Rotation) * rig.Rotation;
            }
        }
        else
        {
            Entity.LocalPosition = cameraHome;
            Entity.LocalRotation = cameraHomeTurn;
            if (Target != null)
            {
                Target.LocalPosition = bulletHome;
                Target.LocalRotation = bulletHomeTurn;
            }
            if (rig != null && aimView != null)
            {
                rig.Position = aimView.TransformPoint(rigOffset);
                rig.Rotation = aimView.Rotation * rigTurn;
            }
        }
        if (Target != null)
        {
            if (!Target.ActiveSelf) Target.SetActive(true);
            var body = Target.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = false;
                body.Velocity = Vector3.Zero;
            }
        }
        SetBulletVisible(true);
        Speed = 1;
        Nowfollow = false;
        Stopnow = false;
        dist = 0;
    }

    /// <summary>The gun-model view of the player's aiming rig, which the bullet rig sits before.</summary>
    private static Entity? AimView()
    {
        var p = Player.Mee;
        if (p == null || p.Fpssetup == null) return null;
        return p.Fpssetup.FindChild(Names.WeaponCamera);
    }

    /// <summary>The root of the enemy the deciding shot hit, by the name the HUD recorded.</summary>
    private static Entity? AimedEnemy()
    {
        var hud = UIcontrol.Mee;
        if (hud == null || string.IsNullOrEmpty(hud.Enemyname)) return null;
        foreach (var e in World.FindComponents<MoveAI>())
            if (e.Entity.Name == hud.Enemyname && e.Entity.Parent == null) return e.Entity;
        var found = World.Find(hud.Enemyname);
        return found != null ? found.Root : null;
    }

    /// <summary>
    /// Game seconds the bullet needs to fly <paramref name="distance"/>: 2 units a second until the
    /// speed-up 0.85 s in, then 16.
    /// </summary>
    public static float FlightTime(float distance)
    {
        float slowTime = FollowAfter + SpeedUpAfter, slowReach = 2 * slowTime;
        return distance <= slowReach ? distance / 2 : slowTime + (distance - slowReach) / (2 * FastSpeed);
    }

    /// <summary>
    /// How long this flight may last: long enough to reach the farther of the enemy the deciding shot hit
    /// and the first thing on the bullet's line (a road bomb shot at, or whatever the bullet meets first),
    /// plus a margin; a flight toward nothing gets 3 s.
    /// </summary>
    private void ArmFailsafe()
    {
        flightStart = GameTime.Now;
        flightEnded = false;
        float reach = 0;
        if (Target != null)
        {
            var aimed = AimedEnemy();
            if (aimed != null) reach = Vector3.Distance(Target.Position, aimed.Position);
            if (Physics.Raycast(Target.Position, Target.Right, out var hit, ProbeLength)) reach = MathF.Max(reach, hit.Distance);
        }
        flightLimit = reach > 0 ? MathF.Min(FlightTime(reach) + MissMargin, LongestFlight) : NoTargetFlight;
    }

    protected override void OnUpdate()
    {
        if (Stopnow || flightEnded) return;
        if (GameTime.Now - flightStart >= flightLimit) MissedEverything();
    }

    /// <summary>
    /// The bullet met nothing that ends the shot in time (it flew past, or the aimed enemy is gone): the
    /// aimed enemy gets its death as from the bullet, time runs normally again, and the shot ends as it
    /// would after an aimed impact, so the level goes on or ends.
    /// </summary>
    private void MissedEverything()
    {
        flightEnded = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[bullet camera] the bullet met nothing in {flightLimit:0.##} s of flight; the shot ends"));
        GameTime.Scale = 1;
        var aimed = AimedEnemy();
        if (aimed != null) aimed.Send("Dieanim");
        Disablebulletnow();
        Nowfollow = false;
        var bullet = Target != null ? Target.GetComponent<Disablebullet>() : null;
        if (bullet != null) bullet.Schedule(nameof(Disablebullet.Showfinal), ShotEndDelay);
    }
}
