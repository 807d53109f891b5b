using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// A stretched tracer: shown at the muzzle, it reaches along its forward axis to the player when the
/// player is in its line (otherwise it keeps a short length), takes one of the yellow streak textures and
/// switches itself off a quarter of a second later.
/// </summary>
public partial class Disablenewbullet : Component
{
    /// <summary>The child "ingame bullet", found when it wakes.</summary>
    [Optional] public Entity? Ingamebullet;
    /// <summary>Four tracer textures.</summary>
    public TextureData[] Tex = [];
    public int layermaskbullets;
    public float scalevalue;
    public RayHit hit;

    /// <summary>The texture names: this prefix and 1 to 4.</summary>
    public const string Texturename = "Bulletyellow";

    /// <summary>Every layer but 15 (that is ~(1 &lt;&lt; 15), −32769: the number −32768 would leave out layers 0 to 14 and never see the player).</summary>
    public const int Bulletmask = ~(1 << 15);

    /// <summary>The streak's length along its forward axis is its z scale times this.</summary>
    public const float Streaklength = 41;

    /// <summary>The z scale of a streak that does not reach the player.</summary>
    public const float Shortscale = 2.4f;

    /// <summary>How far the streak looks for the player.</summary>
    public const float Reach = 100;

    /// <summary>How long a streak shows.</summary>
    public const float Showtime = 0.25f;

    protected override void OnWake()
    {
        var child = Entity.FindChild("ingame bullet");
        if (child != null) Ingamebullet = child;
        var loaded = new List<TextureData>(4);
        for (int n = 1; n <= 4; n++)
        {
            var texture = Textures.Get(Texturename + n);
            if (texture != null) loaded.Add(texture);
            else Log.Warning($"[enemy] tracer texture \"{Texturename}{n}\" is missing");
        }
        Tex = [.. loaded];
        layermaskbullets = Bulletmask;
        Entity.Layer = GameLayers.Sensors;
        if (Ingamebullet != null) Ingamebullet.Layer = GameLayers.Sensors;
    }

    protected override void OnEnable()
    {
        var s = Entity.LocalScale;
        Entity.LocalScale = new Vector3(s.X, s.Y, Shortscale);
        var player = Player.Mee;
        bool aiming = player != null && player.Fpssetup != null && player.Fpssetup.ActiveInHierarchy;
        if (Ingamebullet != null)
        {
            Ingamebullet.LocalPosition = new Vector3(-7, 0.015f, 11.5f);
            Ingamebullet.LocalScale = aiming ? new Vector3(20, 10, 2.4f) : new Vector3(20, 25, 2.4f);
        }
        if (Physics.Raycast(Entity.Position, Entity.Forward, out hit, Reach, layermaskbullets) && (hit.Name == "Player_backup" || hit.Name == "Playercollider"))
        {
            scalevalue = Vector3.Distance(Entity.Position, hit.Point);
            var now = Entity.LocalScale;
            Entity.LocalScale = new Vector3(now.X, now.Y, scalevalue / Streaklength);
        }
        // The first texture is the faintest and is never drawn.
        if (Tex.Length == 4 && Ingamebullet != null)
        {
            var quad = Ingamebullet.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (quad != null) quad.Material.Texture = Tex[Rng.Cosmetic.RangeInclusive(1, 3)].Name;
        }
        Schedule(nameof(Makedisable), Showtime);
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Size = new Vector3(62, 32, 0.7f);
            box.Center = new Vector3(0, 3.05f, 0.2f);
        }
    }

    protected override void OnDisable() => UnscheduleAll();

    /// <summary>Back into the pool.</summary>
    public void Makedisable() => Entity.SetActive(false);
}
