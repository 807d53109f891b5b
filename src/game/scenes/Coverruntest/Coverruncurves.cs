using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Coverruntest;

/// <summary>
/// The cover-run character's animation curves: how far its stand-up has come ("StandComplete") and
/// how far its shot has played ("FireComplete", 1 at the end), written into the animator every frame
/// from the state it plays, as the scheme expects its animations to report them.
/// </summary>
public sealed class Coverruncurves : Component
{
    [NotCopied] private Animator? anim;

    protected override void OnStart() => anim = GetComponent<Animator>();

    protected override void OnAfterUpdate()
    {
        if (anim == null) return;
        var state = anim.GetCurrentState();
        float t = Mathx.Clamp01(state.NormalizedTime);
        anim.SetFloat(AnimControlScript.StandComplete, state.Name == CoverruntestScene.StandUp ? t : state.Name == CoverruntestScene.FiringIdle || state.Name == CoverruntestScene.Fire ? 1 : 0);
        anim.SetFloat(AnimControlScript.FireComplete, state.Name == CoverruntestScene.Fire ? t : 0);
    }
}
