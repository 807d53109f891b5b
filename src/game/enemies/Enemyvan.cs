using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Picks the target van of a van level when the level wakes, and shows its flag alone.</summary>
public partial class Enemyvan : Component
{
    /// <summary>The driving wheel of each van, each carrying a drive.</summary>
    public List<Entity> Mainwheels = [];
    /// <summary>The target marker of each van, in the same order.</summary>
    public List<Entity> Flags = [];

    protected override void OnWake()
    {
        if (Mainwheels.Count == 0) return;
        int chosen = Rng.Game.RangeInclusive(0, Mainwheels.Count - 1);
        Log.Info("Number " + chosen);
        for (int i = 0; i < Mainwheels.Count; i++)
        {
            var wheel = Mainwheels[i];
            var drive = wheel != null ? wheel.GetComponent<Vehicle>() : null;
            if (drive == null) continue;
            drive.Checkforthis = i == chosen;
            if (i < Flags.Count && Flags[i] != null) Flags[i].SetActive(i == chosen);
        }
    }
}
