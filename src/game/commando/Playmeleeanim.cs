using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// A figure of a melee cut-scene set: each time it is shown it plays "Animation"+N from the start, N
/// being <see cref="Animnumber"/> when <see cref="Isset"/>, else the number in its set's name ("Set3": 3).
/// </summary>
public partial class Playmeleeanim : Component
{
    public int Animnumber;
    public bool Isset;

    /// <summary>The state a figure plays, by its number.</summary>
    public const string Stateprefix = "Animation";

    protected override void OnEnable()
    {
        var animator = GetComponent<Animator>();
        if (animator == null) return;
        var state = Statename();
        // Switched to at once and from its start, so a figure shown again plays its move again.
        if (state != null) animator.Play(state);
    }

    /// <summary>The state to play, or null when the figure is not under a set named "Set"+N.</summary>
    private string? Statename()
    {
        if (Isset) return Stateprefix + Animnumber;
        var parent = Entity.Parent;
        if (parent == null || parent.Name.Length <= 3) return null;
        return Stateprefix + parent.Name[3..];
    }
}
