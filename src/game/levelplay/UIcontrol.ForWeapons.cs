namespace Steadyhand.Levelplay;

// Needed by the thrown knife: after the first-knife camera it gives the HUD back, but not once the level
// has ended (the HUD must stay hidden through the wait for the level-end scene).
public partial class UIcontrol
{
    /// <summary>
    /// True once the level's result is stored (won or lost, by <see cref="Showlevelcompleted"/> or
    /// <see cref="Showlevelfail"/>); false while the level is being played.
    /// </summary>
    public bool Islevelover;
}
