using System.Numerics;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Dev;

/// <summary>A developer's scene: the level HUD over a plain ground, to look at its layout ("--start-scene Devhud").</summary>
public static class HudPreviewScene
{
    public const string Name = "Devhud";

    public static void Build()
    {
        PreviewGround.Build(new Vector3(0, 3, -12), new Vector3(0, 1, 10));
        HudTree.Build();
    }
}
