using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>The enemy's muzzle: particles, shot line and light, moved to the gun model of the firing stance.</summary>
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

    /// <summary>Receiver of "Gunpos".</summary>
    public void Gunpos() { }

    public void Bulleteffect() { }
    public void Shoot() { }
    public void DisableEffects() { }
}
