using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>The aiming camera: a held finger turns the view within limits around the player.</summary>
public partial class Camrotate : Component
{
    /// <summary>Drag marker: 10 in a frame in which the held finger moved.</summary>
    public static float Diff;

    /// <summary>The aiming rig's zooming camera object.</summary>
    public Entity Camweapon = null!;
    [Optional] public Camera? camweaponcam;
    [Optional] public Player? _player;
    public float rotationX;
    public float rotationY;
    public float rotationSpeed = 3;
    public float minX = -100;
    public float maxX = 100;
    public bool Ishold;
    public float Xdiff;
    public float Ydiff;
    public float Xdiff1;
    public float Ydiff1;
    public float Multiplier = 1;
    public Vector2 DefaultRes = new(1200, 800);

    public void Makefalse() { }
    public float ClampAngle(float angle, float min, float max) => 0;
}
