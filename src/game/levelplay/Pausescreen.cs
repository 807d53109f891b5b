using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Levelplay;

/// <summary>The pause panel: pauses the game while it is shown, and holds the game-wide mute flag.</summary>
public partial class Pausescreen : Component
{
    /// <summary>The sound button's label names what a tap switches to (two blanks between the words).</summary>
    public const string TurnOn = "SOUND  ON", TurnOff = "SOUND  OFF";

    /// <summary>The child of <see cref="Sound"/> that carries its label.</summary>
    public const string Label = "Text";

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

    protected override void OnEnable()
    {
        Pauseup();
        GameTime.Scale = 0;
        SetLabel(Ismute ? TurnOn : TurnOff);
        Prefs.SetInt(Upgradepage.Issoundmute, Ismute ? 0 : 1);
    }

    /// <summary>
    /// Closing (and a scene change while open) always lets the game run again, whatever set the time
    /// scale before: the panel never leaves the next moment, or the next scene, frozen.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var child in Entity.Children) Tween.FadeTo(child, new TweenOptions { Alpha = 0, Time = 0.01f, IgnoreTimeScale = true });
        GameTime.Scale = 1;
    }

    /// <summary>The fade-in of the panel, on real time (the game is paused under it).</summary>
    public void Pauseup()
    {
        foreach (var child in Entity.Children) Tween.FadeTo(child, new TweenOptions { Alpha = 0, Time = 0.01f, IgnoreTimeScale = true });
        foreach (var marker in new[] { Rolloverobj1, Rolloverobj2 })
            Tween.MoveTo(marker, new TweenOptions { Y = 20, Time = 0.01f, IsLocal = true, IgnoreTimeScale = true });
        Tween.MoveTo(Entity, new TweenOptions { Y = 0, Time = 0.01f, IgnoreTimeScale = true });
        foreach (var part in new[] { Blackbg, Pausebg, Resume, Sound, Home, Rolloverobj1, Rolloverobj2 })
            Tween.FadeTo(part, new TweenOptions { Alpha = 1, Time = 2, Ease = Ease.Linear, IgnoreTimeScale = true });
    }

    /// <summary>
    /// The "Sound" tap: flips the game-wide mute, its label, its marker and the saved setting, and mutes
    /// or unmutes every playing source when the level has its player.
    /// </summary>
    public void Togglesound(UIcontrol hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        bool mute = !Ismute;
        SetLabel(mute ? TurnOn : TurnOff);
        Ismute = mute;
        if (hub._player != null) hub.MuteAll(mute);
        var (on, off) = mute ? (Rolloverobj2, Rolloverobj1) : (Rolloverobj1, Rolloverobj2);
        float z = on.Position.Z;
        on.Position = new Vector3(0, 0, z);
        off.Position = new Vector3(0, 20, z);
        Prefs.SetInt(Upgradepage.Issoundmute, mute ? 0 : 1);
    }

    private void SetLabel(string text)
    {
        var holder = Sound.FindChild(Label);
        var mesh = holder != null ? holder.GetComponent<TextMesh>() : Sound.GetComponentInChildren<TextMesh>();
        if (mesh != null) mesh.Text = text;
    }
}
