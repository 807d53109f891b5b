namespace Steadyhand.Platform;

/// <summary>
/// Advances animators and clip players on scaled time once per frame (after the tweens), then lets
/// the posed figures show the states they have just reached.
/// </summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<ClipAnimation> clipPlayers = new();
    private readonly List<PosedFigure> figures = new();

    internal AnimationSystem() { }

    /// <summary>The runtime's animation system.</summary>
    public static AnimationSystem Of(Runtime r) => r.animation;

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);
    internal void Add(ClipAnimation c) => clipPlayers.Add(c);
    internal void Remove(ClipAnimation c) => clipPlayers.Remove(c);
    internal void Add(PosedFigure f) => figures.Add(f);
    internal void Remove(PosedFigure f) => figures.Remove(f);

    protected internal override void AdvanceActors(float scaledDelta)
    {
        for (int i = 0; i < animators.Count; i++)
            if (animators[i].IsLive) animators[i].Advance(scaledDelta);
        for (int i = 0; i < clipPlayers.Count; i++)
            if (clipPlayers[i].IsLive) clipPlayers[i].Advance(scaledDelta);
        for (int i = 0; i < figures.Count; i++)
            if (figures[i].IsLive) figures[i].Advance(scaledDelta);
    }
}
