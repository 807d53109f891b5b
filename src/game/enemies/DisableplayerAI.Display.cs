using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Tutorial;
using Steadyhand.Weapons;

namespace Steadyhand.Enemies;

// The overhead display: the bar and the target icons kept over the enemy, and the melee offer.
public partial class DisableplayerAI
{
    /// <summary>Every layer but 9 (the characters): the enemy's own body never blocks its backward rays.</summary>
    public const int Behindmask = -513;

    /// <summary>The icons can be used only this close to the player.</summary>
    public const float Iconrange = 20;

    /// <summary>Something this close behind the enemy makes the icons unusable.</summary>
    public const float Iconclearance = 5;

    /// <summary>The melee takedown is offered this close to the player.</summary>
    public const float Meleerange = 5;

    /// <summary>Something this close behind the enemy stops the takedown.</summary>
    public const float Meleeclearance = 2;

    /// <summary>The bar floats this high over the enemy's middle.</summary>
    public const float Barlift = 1.5f;

    // The icons' parts that are switched with their usability, gathered once when they are made.
    [NotCopied] private Renderer[] bombparts = [], knifeparts = [];
    [NotCopied] private Collider? bombcollider, knifecollider;

    /// <summary>The enemy's brain on the same object, taken when this component starts.</summary>
    [NotCopied] private MoveAI? brain;

    protected override void OnEnable()
    {
        if (Healthbarprefab != null && Healthbarprefab.Name.Contains("Text", StringComparison.Ordinal)) Assignitsname();
    }

    protected override void OnStart()
    {
        var here = Entity.Position;
        if (Healthbarprefab != null) Healthbar = World.Instantiate(Healthbarprefab, null, here, Quaternion.Identity);
        if (Bombtargetprefab != null)
        {
            Bombicon = World.Instantiate(Bombtargetprefab, null, here, Quaternion.Identity);
            Bombicon.SetActive(false);
            Gatherparts(Bombicon, out bombparts, out bombcollider);
        }
        if (Knifetargetprefab != null)
        {
            Knifeicon = World.Instantiate(Knifetargetprefab, null, here, Quaternion.Identity);
            Knifeicon.SetActive(false);
            Gatherparts(Knifeicon, out knifeparts, out knifecollider);
        }
        if (Healthbar != null)
        {
            var text = Healthbar.FindChild("Headshottext");
            if (text != null)
            {
                Headshottext = text;
                // Kept out of sight until a headshot.
                Tween.FadeTo(text, 0, 0.01f);
                Tween.ScaleTo(text, new TweenOptions { X = 0.15f, Y = 0.15f, Time = 0.01f });
            }
        }
        if (Enemycheckerobj != null) Enemycheckerobj.Layer = GameLayers.Sensors;
        if (Checkcanmoveobj != null) Checkcanmoveobj.Layer = GameLayers.Sensors;
        brain = GetComponent<MoveAI>();
        Schedule(nameof(CreatePlayerInstance), 1);
    }

    private static void Gatherparts(Entity icon, out Renderer[] parts, out Collider? collider)
    {
        parts = [.. icon.GetComponentsInChildren<Renderer>(includeInactive: true)];
        collider = icon.GetComponent<Collider>();
    }

    /// <summary>Takes the player and the HUD hub, when there are.</summary>
    public void CreatePlayerInstance()
    {
        if (Player.Mee != null) _player = Player.Mee;
        if (UIcontrol.Mee != null) _UIcontrol = UIcontrol.Mee;
    }

    /// <summary>The per-frame display and melee check, driven by the enemy after every update.</summary>
    public void LateUpdateMe()
    {
        if (_player == null) return;
        pos = Entity.Position;
        var hub = _UIcontrol;
        var hudcamera = hub != null ? hub.Cam : null;
        bool aiming = _player.Fpssetup != null && _player.Fpssetup.ActiveInHierarchy;
        var gamecamera = Cameraof(aiming ? _player.Cameraweapon : _player.Maincam);

        if (Healthbar != null && gamecamera != null && hudcamera != null)
        {
            // A signed tilt: an enemy leaning a little back reads as a small negative angle, not as 359.
            float tilt = Angles.Signed(Entity.EulerAngles.X);
            var anchor = new Vector3(pos.X, pos.Y + Barlift - tilt, pos.Z);
            newpos = WorldToNormalizedViewportPoint(gamecamera, anchor);
            setpos = NormalizedViewportToWorldPoint(hudcamera, newpos);
            Healthbar.Position = setpos;
        }
        if (Bombicon != null) Placeicon(Bombicon, bombparts, bombcollider, aiming, hudcamera, false);
        if (Knifeicon != null) Placeicon(Knifeicon, knifeparts, knifecollider, aiming, hudcamera, true);
        Meleecheck(hub);
    }

    private static Camera? Cameraof(Entity? holder) => holder != null ? holder.GetComponent<Camera>() : null;

    /// <summary>Puts an icon over the enemy on the HUD and makes it usable only when the enemy is close and clear behind.</summary>
    private void Placeicon(Entity icon, Renderer[] parts, Collider? collider, bool aiming, Camera? hudcamera, bool knife)
    {
        if (!aiming)
        {
            var main = Cameraof(_player!.Maincam);
            if (main != null && hudcamera != null)
            {
                newpos = WorldToNormalizedViewportPoint(main, pos);
                setpos = NormalizedViewportToWorldPoint(hudcamera, newpos);
            }
        }
        icon.Position = new Vector3(setpos.X, setpos.Y, -100);
        var record = icon.GetComponent<Checktargetposition>();
        if (record != null)
        {
            record.Targetpos = Entity.Position;
            if (knife) record.Targetobj = Entity;
        }
        Distancebetween = Vector3.Distance(Entity.Position, _player!.Entity.Position);
        bool usable = Distancebetween <= Iconrange && !Physics.Raycast(Entity.Position, -Entity.Forward, out hit, Iconclearance, Behindmask);
        foreach (var part in parts)
            if (part != null) part.Enabled = usable;
        if (collider != null) collider.Enabled = usable;
    }

    /// <summary>Offers the takedown when the player is close, the enemy unaware and nothing behind it; withdraws it otherwise.</summary>
    private void Meleecheck(UIcontrol? hub)
    {
        distancebetweenplayer = Vector3.Distance(Entity.Position, _player!.Entity.Position);
        if (distancebetweenplayer <= Meleerange && !Isdestroyed)
        {
            if (MoveAI.Isattacking || MoveAI.Isenemyseen) return;
            if (hub != null && (hub.Isbombs || hub.Isknifes)) return;
            if (Enablebombset.Mee != null && Enablebombset.Mee.Isthorwn) return;
            if (brain != null && brain.Isseen) return;
            bool blocked = Physics.Raycast(Entity.Position, -Entity.Forward, out hit, Meleeclearance, Behindmask);
            if (!blocked || Level2help.Mee != null) Checkenemies();
            else if (hub != null && hub.Meleesetup != null) hub.Meleesetup.SetActive(false);
            return;
        }
        if (hub == null || hub.Meleesetup == null || !hub.Meleesetup.ActiveSelf) return;
        var opponent = Opponentmelee.Meleeopponent;
        if (opponent != null && opponent.Root == Entity) hub.Meleesetup.SetActive(false);
    }

    /// <summary>Asks the player for the melee offer.</summary>
    public void Checkenemies()
    {
        if (_player != null) _player.Checkenemies();
    }

    /// <summary>
    /// A viewport point of the camera (x and y across the view) with the depth carried as a number from
    /// −1 at the near plane to +1 at the far plane, so another camera can place a point at the same
    /// relative depth.
    /// </summary>
    public Vector3 WorldToNormalizedViewportPoint(Camera camera, Vector3 point)
    {
        var v = camera.WorldToViewportPoint(point);
        float n = camera.NearClip, f = camera.FarClip;
        float z = camera.Orthographic
            ? 2 * (v.Z - n) / (f - n) - 1
            : (f + n) / (f - n) - 2 * f * n / ((f - n) * v.Z);
        return new Vector3(v.X, v.Y, z);
    }

    /// <summary>The world point of a normalized viewport point (the reverse of <see cref="WorldToNormalizedViewportPoint"/>).</summary>
    public Vector3 NormalizedViewportToWorldPoint(Camera camera, Vector3 point)
    {
        float n = camera.NearClip, f = camera.FarClip;
        float depth = camera.Orthographic
            ? n + (point.Z + 1) * (f - n) / 2
            : -2 * f * n / (f - n) / (point.Z - (f + n) / (f - n));
        return camera.ViewportToWorldPoint(new Vector3(point.X, point.Y, depth));
    }
}
