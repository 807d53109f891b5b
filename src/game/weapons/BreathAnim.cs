using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>Plays the weapon model's breathing clip while the second fire button is held, its resting clip otherwise.</summary>
public partial class BreathAnim : Component
{
    public string anim = "DrawUnsil";

    public const string BreathClip = "IdleBreath";

    protected override void OnUpdate()
    {
        var clips = GetComponent<ClipAnimation>();
        if (clips == null) return;
        if (Controls.VirtualButtonHeld("Fire2")) clips.CrossFade(BreathClip);
        else clips.Play(anim);
    }
}
