namespace Steadyhand.Scenes.Kit;

// Names the keyboard-and-mouse weapons look up, and the objects of their developer range.
public static partial class Names
{
    /// <summary>The object whose hit by the desktop sniper rifle hands the player object "Finalbulletrelease".</summary>
    public const string CubeNew = "CubeNew";
    /// <summary>The loaded rocket of a desktop rifle whose first mode is the launcher, found by name at start.</summary>
    public const string DesktopRocket = "RPGrocket";
}
