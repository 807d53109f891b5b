using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The needle of the melee dial: tells the dial when it overlaps a lit zone.</summary>
public partial class Meleecheck : Component
{
    /// <summary>The part of a zone's name that marks it as a zone.</summary>
    public const string ZoneMark = "Yellow";

    private Meleeclick? Dial => Entity.Parent != null ? Entity.Parent.GetComponent<Meleeclick>() : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Is2D || !other.Entity.Name.Contains(ZoneMark, StringComparison.Ordinal)) return;
        var dial = Dial;
        if (dial != null) dial.Hitcount = 1;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Is2D) return;
        var dial = Dial;
        if (dial != null) dial.Hitcount = 0;
    }
}
