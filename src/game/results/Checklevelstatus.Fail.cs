namespace Steadyhand.Results;

// The fail page, the skip offer and the hint.
public partial class Checklevelstatus
{
    public void Showfail() { }

    /// <summary>Pays the skip and unlocks the next level.</summary>
    public void Skiplevel() { }

    /// <summary>Fills and shows the hint for the lost level.</summary>
    public void CheckForLevelSugession() { }
}
