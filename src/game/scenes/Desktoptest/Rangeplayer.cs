using Steadyhand.Platform;

namespace Steadyhand.Scenes.Desktoptest;

/// <summary>The range's stand-in for the player object: it answers the sniper rifle's "Finalbulletrelease" (a hit on "CubeNew"), which then hides it.</summary>
public sealed class Rangeplayer : Component
{
    public int releases;

    public void Finalbulletrelease()
    {
        releases++;
        Log.Info("[desktop range] the player object was told Finalbulletrelease");
    }
}
