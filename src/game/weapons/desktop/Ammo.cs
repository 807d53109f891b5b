namespace Steadyhand.Weapons.Desktop;

/// <summary>What the desktop assault rifle's magazine count means: whole magazines or spare bullets.</summary>
public enum Ammo
{
    Magazines = 0,
    Bullets = 1,
}
