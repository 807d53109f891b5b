/*
 * Sets up ground, light and camera in one call and returns the camera, so a scene can hang
 * components on it.
 */
using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Dev;

/// <summary>The plain stage the look-at scenes stand things on: a ground, a sun and a camera.</summary>
internal static class PreviewGround
{
    public static Camera Build(Vector3 eye, Vector3 lookAt)
    {
        // One unit thick and centred at y -0.5, so the top lies at y 0.
        var ground = Shapes.Part("Ground", Shapes.Empty("Stage", null), PrimitiveMesh.Box, new Vector3(0, -0.5f, 40), new Vector3(120, 1, 120), PreviewPalette.Ground);
        ground.Entity.Layer = GameLayers.Obstacle;
        Shapes.Box(ground.Entity, Vector3.One);
        var sun = new Entity("Sun").AddComponent<Light>()!;
        sun.Entity.EulerAngles = new Vector3(50, -30, 0);
        var cam = Rigs.ThirdPerson(null, eye, "Previewcam");
        cam.BackgroundColor = PreviewPalette.Sky;
        // lookAt is a point, not a direction: eye (0, 3, -12) and lookAt (0, 1, 10) give (0, -2,
        // 22).
        cam.Entity.Rotation = Angles.LookRotation(lookAt - eye, Vector3.UnitY);
        return cam;
    }
}
