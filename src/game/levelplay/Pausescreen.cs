using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>The pause panel: pauses the game while it is shown, and holds the game-wide mute flag.</summary>
public partial class Pausescreen : Component
{
    /// <summary>True while all sound is off; lives for the whole run.</summary>
    public static bool Ismute;

    public Entity Blackbg = null!;
    public Entity Pausebg = null!;
    public Entity Resume = null!;
    /// <summary>The sound button; carries its 3D text.</summary>
    public Entity Sound = null!;
    public Entity Home = null!;
    public Entity Rolloverobj1 = null!;
    public Entity Rolloverobj2 = null!;

    /// <summary>The fade-in of the panel.</summary>
    public void Pauseup() { }
}
