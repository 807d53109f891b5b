using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>The third-person follow camera: orbits the player in cover and follows runs, plants, death and spotting.</summary>
public partial class Camfollow : Component
{
    /// <summary>The level's follow camera, set when it wakes.</summary>
    public static Camfollow? Mee;

    /// <summary>What the camera orbits; the player's object, set when it starts.</summary>
    [Optional] public Entity? Targetobj;
    public float Speed = 2.5f;
    public Vector3 Resetpos;
    public float distance = 5;
    public float xSpeed = 120;
    public float ySpeed = 120;
    public float yMinLimit = -20;
    public float yMaxLimit = 80;
    public float XMinlimit = -120;
    public float Xmaxlimit = 120;
    public float distanceMin = 0.5f;
    public float distanceMax = 15;
    [Optional] public Rigidbody? rigidbodyobj;
    public float x;
    public float y;
    /// <summary>Drag marker: 10 once a drag has moved.</summary>
    public float Diff;
    public bool Isreset;
    public bool Initialsetpos;
    public Vector3 Playerrot;
    public int layerMaskval;
    public float Multiplier = 1;
    public float defaultAspectRatio = 1.5f;
    public Vector2 DefaultRes = new(1200, 800);
    [Optional] public Player? _player;
    public float Xdiff;
    public float Ydiff;
    public float Xdiff1;
    public float Ydiff1;
    public bool Isclicked;
    public float Camval;
    public float RotateAmount = 15;

    public void Setposnow() { }
    public void Disablenow() { }
    public void Enableisreset() { }
    public void Makeisresetfalse() { }
    public void Resetcamera() { }
    public void Resetcamera1() { }
    public void Rotatearound() { }
    public float ClampAngle(float angle, float min, float max) => 0;
    public void OrbitCamera() { }
    public void OrbitCamera(Vector3 target, float y_rotate, float x_rotate) { }
}
