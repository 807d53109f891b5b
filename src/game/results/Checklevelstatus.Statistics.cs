namespace Steadyhand.Results;

// The statistics and reward page.
public partial class Checklevelstatus
{
    /// <summary>Shows the statistics and pays the reward.</summary>
    public void Showcomplete() { }
}
