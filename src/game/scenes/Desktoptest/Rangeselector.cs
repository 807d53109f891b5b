using Steadyhand.Platform;
using Steadyhand.Weapons.Desktop;

namespace Steadyhand.Scenes.Desktoptest;

/// <summary>
/// The range's part of switching weapons: the switcher puts every carried weapon away and leaves the
/// choice shown to the scene. Once the chosen weapon is away, this shows it again through
/// <see cref="WeaponManager.SelectWeapon"/> and puts it in hand (its script takes input).
/// </summary>
public sealed class Rangeselector : Component
{
    public WeaponManager manager = null!;

    protected override void OnAfterUpdate()
    {
        int i = manager.weaponToSelect;
        var carried = manager.weaponsInUse;
        if (i < 0 || i >= carried.Count || carried[i] == null || carried[i].ActiveSelf) return;
        manager.SelectWeapon(i);
        InHand(carried[i]);
    }

    /// <summary>Marks the desktop weapon script on <paramref name="weapon"/> as the one in hand.</summary>
    public static void InHand(Entity weapon)
    {
        foreach (var c in weapon.Components)
        {
            switch (c)
            {
                case SniperScript s: s.selected = true; break;
                case WeaponScriptNEW r: r.selected = true; break;
                case ShotGunScriptNEW g: g.selected = true; break;
                case GrenadeScript h: h.selected = true; break;
                case MeleeScript m: m.selected = true; break;
            }
        }
    }
}
