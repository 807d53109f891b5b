using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// The enemy's muzzle ("GunBarrelEnd"): while the enemy fires it swaps the carried gun for the model of
/// the firing stance, moves the muzzle rig to that model's marker, aims it all at the player and runs the
/// muzzle particles and the shot line. Positions are given in the gun models' space (the parent of the
/// carried gun), which is also where the muzzle rig moves.
/// </summary>
public partial class PlayerShooting : Component
{
    [Optional] public ParticleEmitter? gunParticles;
    [Optional] public LineRenderer? gunLine;
    [Optional] public Light? gunLight;
    /// <summary>Latched once the enemy's executioner run has begun.</summary>
    public bool Stopbullets;
    public Entity Gunsit = null!;
    public Entity Gunstand = null!;
    public Entity Defaultgun = null!;
    [Optional] public Entity? Shootingpar;
    public Entity Sitgunpos = null!;
    public Entity Standgunpos = null!;
    [Optional] public MoveAI? Rootmoveai;
    [Optional] public HostageAI2? Roothostageai;

    /// <summary>Size of the muzzle particles, in the units of the space the muzzle rig moves in.</summary>
    public const float Sparksize = 1.5f;

    public static readonly Vector3 Standgunplace = new(10.7f, 3.7f, 3), Standgunplacesniper = new(10.4f, 1.4f, 3.5f);
    public static readonly Vector3 Restinggunplace = new(11.3f, 1.5f, 2.17f), Restinggunangles = new(345, 270, 286);
    public static readonly Vector3 Restingmuzzleplace = new(-0.26f, -0.17f, -0.075f);

    protected override void OnWake()
    {
        var particles = GetComponent<ParticleEmitter>();
        if (particles != null) gunParticles = particles;
        var line = GetComponent<LineRenderer>();
        if (line != null) gunLine = line;
        var face = Entity.FindChild("FaceLight");
        var light = face != null ? face.GetComponent<Light>() : null;
        if (light != null)
        {
            gunLight = light;
            light.Enabled = false;
        }
        if (Entity.Parent != null) Shootingpar = Entity.Parent;
        if (gunParticles != null)
        {
            var space = Shootingpar != null && Shootingpar.Parent != null ? Shootingpar.Parent.LossyScale.X : 1;
            gunParticles.StartSize = Sparksize * MathF.Abs(space);
        }
        var root = Entity.Root;
        var brain = root.GetComponent<MoveAI>();
        if (brain != null) Rootmoveai = brain;
        var executioner = root.GetComponent<HostageAI2>();
        if (executioner != null) Roothostageai = executioner;
    }

    protected override void OnEnable() => Gunpos();

    /// <summary>Receiver of "Gunpos": the gun model of the stance, the muzzle on its marker, all aimed at the player.</summary>
    public void Gunpos()
    {
        if (Roothostageai != null && Roothostageai.Activenow) Stopbullets = true;
        Show(Gunsit, false);
        Show(Gunstand, false);
        if (Stopbullets)
        {
            Show(Gunsit, false);
            Show(Gunstand, false);
            Show(Defaultgun, true);
        }
        else if (Leveltarget.Mee != null && Rootmoveai != null)
        {
            Entity? marker;
            if (Rootmoveai.Shootingstatus == "Sit")
            {
                Show(Gunsit, true);
                Show(Gunstand, false);
                marker = Sitgunpos;
            }
            else
            {
                Show(Gunsit, false);
                Show(Gunstand, true);
                if (Gunstand != null) Gunstand.LocalPosition = Leveltarget.Mee.Issnipermode ? Standgunplacesniper : Standgunplace;
                marker = Standgunpos;
            }
            Muzzleonmarker(marker);
            Show(Defaultgun, false);
        }

        var player = Player.Mee;
        if (!Stopbullets && player != null && player.Tagetshootai != null)
        {
            var aim = player.Tagetshootai.Position;
            Entity.LookAt(aim);
            if (Gunsit != null && Gunsit.ActiveSelf) Gunsit.LookAt(aim);
            if (Gunstand != null && Gunstand.ActiveSelf) Gunstand.LookAt(aim);
        }
        if (Stopbullets && Defaultgun != null)
        {
            Defaultgun.LocalPosition = Restinggunplace;
            Defaultgun.LocalEulerAngles = Restinggunangles;
            Entity.LocalPosition = Restingmuzzleplace;
        }
    }

    /// <summary>Moves the muzzle rig onto a marker: the marker's place in the gun models' space is where the rig goes.</summary>
    private void Muzzleonmarker(Entity? marker)
    {
        if (marker == null || Shootingpar == null || Defaultgun == null) return;
        var home = marker.Parent;
        marker.SetParent(Defaultgun.Parent, true);
        Shootingpar.LocalPosition = marker.LocalPosition;
        marker.SetParent(home, true);
    }

    private static void Show(Entity? e, bool on)
    {
        if (e != null) e.SetActive(on);
    }

    protected override void OnDisable()
    {
        // A helicopter rider keeps its firing model between volleys.
        if (Rootmoveai != null && Rootmoveai.Isonhelicopter)
        {
            bool sitting = Rootmoveai.Shootingstatus == "Sit";
            Show(Gunsit, sitting);
            Show(Gunstand, !sitting);
            return;
        }
        Show(Gunsit, false);
        Show(Gunstand, false);
        Show(Defaultgun, true);
    }

    /// <summary>The muzzle step: the particles start again and the shot line shows.</summary>
    public void Bulleteffect()
    {
        if (gunParticles != null)
        {
            gunParticles.Stop();
            gunParticles.Play();
        }
        if (gunLine != null) gunLine.Enabled = true;
    }

    /// <summary>The shot line from wide to thin (a scene may bind it).</summary>
    public void Shoot()
    {
        if (gunLine == null) return;
        gunLine.StartWidth = Leveltarget.Mee != null && Leveltarget.Mee.Issnipermode ? 0.025f : 0.015f;
        gunLine.EndWidth = 0.001f;
    }

    /// <summary>Hides the shot line (a scene may bind it).</summary>
    public void DisableEffects()
    {
        if (gunLine != null) gunLine.Enabled = false;
    }
}
