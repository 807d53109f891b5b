using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// Stages the camera shots of the look-at scene on the player's rig by the number keys: 1 the cover
/// camera, 2 the aim view zoomed in on the first enemy, 3 the bullet camera fired along the aim, 4 the
/// bare-hands takedown's kill camera. It does by hand what the player and the HUD would do in a level.
/// </summary>
public sealed class Camerashots : Component
{
    public Entity Rig = null!;
    public Entity Maincam = null!;
    public Entity Fpssetup = null!;
    public Entity Meleesetup = null!;
    public Entity Firsttarget = null!;

    /// <summary>The scope's field of view in the aim shot.</summary>
    public const float ScopeView = 12;
    /// <summary>The bullet camera's slot (a sniper rifle).</summary>
    public const int SniperSlot = 7;
    public const string TakedownSet = "Set1";

    protected override void OnUpdate()
    {
        if (Controls.DebugKeyDown(Key.Alpha1)) Cover();
        if (Controls.DebugKeyDown(Key.Alpha2)) Aim();
        if (Controls.DebugKeyDown(Key.Alpha3)) Bullet();
        if (Controls.DebugKeyDown(Key.Alpha4)) Takedown();
    }

    private void Cover()
    {
        Fpssetup.SetActive(false);
        Meleesetup.SetActive(false);
        Maincam.SetActive(true);
    }

    /// <summary>Stands up into the aim view, zoomed in and turned to the first enemy, the drag taking over from there.</summary>
    private void Aim()
    {
        Meleesetup.SetActive(false);
        Maincam.SetActive(false);
        Fpssetup.SetActive(true);
        var view = Fpssetup.FindChild(Names.WeaponCamera);
        if (view == null) return;
        var scope = view.FindChild(Names.Cameraweapon);
        var lens = scope != null ? scope.GetComponent<Camera>() : null;
        if (lens != null) lens.FieldOfView = ScopeView;
        view.LookAt(Firsttarget.Position + new Vector3(0, 1.2f, 0));
        var drag = view.GetComponent<Camrotate>();
        if (drag != null)
        {
            var e = view.EulerAngles;
            drag.rotationX = e.Y;
            drag.rotationY = -Angles.Signed(e.X);
        }
    }

    /// <summary>Fires the bullet camera along the aim, as the deciding shot does: the rig leaves the aim view, the aim view goes off.</summary>
    private void Bullet()
    {
        if (!Fpssetup.ActiveInHierarchy) Aim();
        var view = Fpssetup.FindChild(Names.WeaponCamera);
        if (view == null) return;
        var rig = view.FindChild(Names.Followbulletsetup);
        if (rig == null) return;
        Weaponmanager.Changedweaponnumber = SniperSlot;
        rig.SetParent(null, keepWorldPose: true);
        rig.SetActive(true);
        view.SetActive(false);
    }

    /// <summary>Shows the bare-hands takedown set with its kill camera, its figures playing their takedown.</summary>
    private void Takedown()
    {
        Fpssetup.SetActive(false);
        Maincam.SetActive(false);
        foreach (var set in Meleesetup.Children) set.SetActive(set.Name == TakedownSet);
        Meleesetup.SetActive(true);
        var shown = Meleesetup.FindChild(TakedownSet);
        if (shown == null) return;
        foreach (var a in shown.GetComponentsInChildren<Animator>()) a.CrossFade("Animation1", 0);
    }

    /// <summary>The aim view's crosshair.</summary>
    protected override void OnGui()
    {
        var view = Fpssetup.FindChild(Names.WeaponCamera);
        if (view == null || !view.ActiveInHierarchy) return;
        float cx = Screen.Width / 2f, cy = Screen.Height / 2f;
        Gui.DrawRect(new Rect(cx - 40, cy - 1, 80, 2), ScreenPalette.Crosshair);
        Gui.DrawRect(new Rect(cx - 1, cy - 40, 2, 80), ScreenPalette.Crosshair);
    }
}
