using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>The older scheme's touch buttons and scope view.</summary>
public partial class ShootControls : Component
{
    /// <summary>The scene's instance, set when it starts.</summary>
    public static ShootControls? obj;
    public static bool charAimTargeted;
    public static Entity? targetpoint;

    public TextureData shootButton = null!;
    public TextureData zoom_icon = null!;
    public TextureData hideCharButton = null!;
    public TextureData unhideCharButton = null!;
    public TextureData runRightSide = null!;
    public TextureData runLeftSide = null!;
    public TextureData sniper_target_1 = null!;
    public TextureData pointer = null!;
    public float screenwidth;
    public float screenheight;
    public Camera runningcam = null!;
    [Optional] public Entity? hero;
    public Entity[] hero_inner_components = [];
    public bool is_view_zoom;
    public int zoom_normal = 60;
    public int zoom_first_view = 40;
    public Vector3 finalcam = new(1, 1, -0.8f);

    public void Shott() { }
    public void DisplayZoomView() { }
    public void DisplayNormView() { }
    public void CharacterVisibleoff() { }
    public void CharacterVisibleOn() { }
    public void hidePointer() { }
    public void shotPointer() { }
    public IEnumerator AnimateZoomFlowIn() { yield break; }
    public void RunShoot() { }
}
