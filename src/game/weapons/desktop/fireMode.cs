namespace Steadyhand.Weapons.Desktop;

/// <summary>Fire modes of the desktop assault rifle.</summary>
public enum fireMode
{
    none = 0,
    semi = 1,
    auto = 2,
    burst = 3,
    launcher = 4,
}
