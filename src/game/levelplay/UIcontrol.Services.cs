using System.Globalization;
using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Platform;
using Steadyhand.Results;
using Steadyhand.Shop;
using Steadyhand.Tutorial;

namespace Steadyhand.Levelplay;

// The hub's services: showing and hiding the HUD, the kill counter, the headshot banner and the
// level-end hand-off.
public partial class UIcontrol
{
    /// <summary>The HUD group's world position while shown, and while hidden behind the HUD camera.</summary>
    public static Vector3 ShownAt => new(0, 0, -100);

    public static Vector3 HiddenAt => new(0, 0, -200);

    /// <summary>The level-end scene, loaded straight from the level.</summary>
    public const string LevelEndScene = "Levelcomplete";

    /// <summary>The results the level-end scene shows its two pages for.</summary>
    public const string Won = "Levelcomplete", Lost = "Levelfail";

    /// <summary>Seconds from a win to the hand-off text, and from that (or a loss) to the level-end scene.</summary>
    public const float WinToText = 2, ToLevelEnd = 2;

    /// <summary>
    /// The first result stored for this level; a later one (a death during the win's wait, a second
    /// objective) is ignored, so a won level is never handed over as lost.
    /// </summary>
    [NotCopied] private string? result;

    /// <summary>The result this level has stored, or null while it is still being played.</summary>
    public string? Result => result;

    /// <summary>
    /// True once the level's result is stored (won or lost); false while the level is being played. What
    /// gives the HUD back after a cut-in (the first-knife camera) leaves it hidden once this is set.
    /// </summary>
    public bool Islevelover;

    /// <summary>Hides the in-level HUD: the group goes behind the HUD camera, which then shows only the popups' layer.</summary>
    public void Disablecontrols()
    {
        if (UIcontrolsgrp != null) UIcontrolsgrp.Position = HiddenAt;
        if (Cam != null) Cam.CullingMask = Layers.Mask("UInew");
        if (Crosshairimage != null && Crosshairimage.ActiveSelf) Crosshairimage.SetActive(false);
    }

    /// <summary>Shows the in-level HUD again.</summary>
    public void Enablecontrols()
    {
        if (UIcontrolsgrp != null) UIcontrolsgrp.Position = ShownAt;
        if (Meleesetup != null && Meleesetup.ActiveSelf) Meleesetup.SetActive(false);
        if (Cam != null) Cam.CullingMask = Layers.Mask("Enemyui", "UInew");
    }

    /// <summary>Refreshes the kill counter: the target, and "/ " with the kills.</summary>
    public void Checkkilledenemies()
    {
        if (Leveltarget.Mee == null || Totalenemies == null || Noofenemieskilled == null) return;
        Totalenemies.Text = Leveltarget.Mee.Noofenemiestokill.ToString(CultureInfo.InvariantCulture);
        Noofenemieskilled.Text = "/ " + Leveltarget.Mee.Enemieskilled.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The headshot banner, and its counters (which count also while muted).</summary>
    public void Showheadshottext()
    {
        Checklevelstatus.Noofheadshots += 1;
        Extrabonus += 100;
        Prefs.SetInt(Upgradepage.Totalheadshots, Prefs.GetInt(Upgradepage.Totalheadshots) + 1);
        if (Headshottextobj == null || Headshotimage == null) return;
        var text = Headshottextobj.GetComponent<TextMesh>();
        if (text != null) text.Text = "Headshot";
        var t = Headshottextobj;
        Tween.FadeTo(t, new TweenOptions { Alpha = 1, Time = 0.01f });
        Tween.MoveTo(t, new TweenOptions { Y = -1.7f, Time = 0.01f });
        Tween.ScaleTo(t, new TweenOptions { X = 0, Time = 0.01f });
        Tween.ScaleTo(t, new TweenOptions { X = 0.1f, Time = 0.5f });
        Tween.MoveTo(t, new TweenOptions { Y = 1.2f, Time = 0.3f });
        Tween.ScaleTo(t, new TweenOptions { X = 0, Time = 0.2f, Delay = 1 });
        Tween.MoveTo(t, new TweenOptions { Y = -1.7f, Time = 0.01f, Delay = 1.1f });
        Tween.FadeTo(t, new TweenOptions { Alpha = 0, Time = 0.2f, Delay = 0.8f });
        var i = Headshotimage;
        Tween.FadeTo(i, new TweenOptions { Alpha = 1, Time = 0.01f, Ease = Ease.Linear });
        Tween.ScaleTo(i, new TweenOptions { X = 0.7f, Time = 0.01f, Ease = Ease.Linear });
        Tween.MoveTo(i, new TweenOptions { Y = 2.5f, Time = 0.01f });
        Tween.ScaleTo(i, new TweenOptions { X = 0, Time = 0.3f, Delay = 0.6f });
        Tween.MoveTo(i, new TweenOptions { Y = 5.25f, Time = 0.25f, Delay = 0.6f });
    }

    /// <summary>The level is won: the result is stored and the level-end scene follows 4 s later (never in a help level).</summary>
    public void Showlevelcompleted()
    {
        if (!Store(Won)) return;
        Schedule(nameof(Completetext), WinToText);
        Disablecontrols();
    }

    /// <summary>The level is lost: the result is stored and the level-end scene follows 2 s later.</summary>
    public void Showlevelfail()
    {
        if (!Store(Lost)) return;
        Disablecontrols();
        Schedule(nameof(Goto), ToLevelEnd);
    }

    private bool Store(string outcome)
    {
        if (result != null)
        {
            Log.Info($"[level] {outcome} comes after {result}: the level keeps {result}");
            return false;
        }
        result = outcome;
        Islevelover = true;
        var target = Leveltarget.Mee;
        Checklevelstatus.Noofkilled = target != null ? target.Enemieskilled : 0;
        Checklevelstatus.remainingDuration = target != null ? (int)MathF.Ceiling(target.targetseconds) : 0;
        Checklevelstatus.Showgroup = outcome;
        Log.Info($"[level] {outcome}: {Checklevelstatus.Noofkilled} killed, {Checklevelstatus.remainingDuration} s left");
        return true;
    }

    /// <summary>Two seconds after a win: the hand-off, except in a help level, whose own prompt moves on.</summary>
    public void Completetext()
    {
        if (Level1help.Mee == null && Level2help.Mee == null) Schedule(nameof(Goto), ToLevelEnd);
    }

    /// <summary>Loads the level-end scene (straight, not through the loading scene), once.</summary>
    public void Goto()
    {
        UnscheduleAll();
        Log.Info($"[level] handing over to {LevelEndScene}");
        SceneLoader.LoadAsync(LevelEndScene);
    }

    // ---- health alert ---------------------------------------------------------------------------------

    public void ShowHealthAlert(bool status)
    {
        if (!HealthAlertShowed && HealthAlertPop != null) HealthAlertPop.SetActive(status);
    }

    public void CloseHealthAlert(bool isFillSuccess)
    {
        if (HealthAlertPop != null) HealthAlertPop.SetActive(false);
        if (!isFillSuccess && Player.Mee != null) Player.Mee.Dieanim();
        HealthAlertShowed = true;
    }

    // ---- viewport conversions -------------------------------------------------------------------------

    /// <summary>A world point as viewport x, y and a depth from -1 (near plane) to +1 (far plane).</summary>
    public Vector3 WorldToNormalizedViewportPoint(Camera camera, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var v = camera.WorldToViewportPoint(point);
        float n = camera.NearClip, f = camera.FarClip;
        float d = camera.Orthographic
            ? (v.Z - n) * 2 / (f - n) - 1
            : (f + n) / (f - n) + 1 / v.Z * (-2 * f * n / (f - n));
        return new Vector3(v.X, v.Y, d);
    }

    /// <summary>The inverse of <see cref="WorldToNormalizedViewportPoint"/>.</summary>
    public Vector3 NormalizedViewportToWorldPoint(Camera camera, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(camera);
        float n = camera.NearClip, f = camera.FarClip;
        float z = camera.Orthographic
            ? n + (point.Z + 1) * (f - n) * 0.5f
            : -2 * f * n / (f - n) / (point.Z - (f + n) / (f - n));
        return camera.ViewportToWorldPoint(point.X, point.Y, z);
    }
}
