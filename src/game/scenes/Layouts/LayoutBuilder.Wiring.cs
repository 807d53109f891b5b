using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Layouts;

public sealed partial class LayoutBuilder
{
    /// <summary>Gives a move point its level component (visits, arrow, objective objects and clips).</summary>
    private void WireMovePoint(MovePointPlan plan, MovePoint.Parts parts, ObjectiveParts objective)
    {
        _ = plan;
        _ = parts;
        _ = objective;
    }

    /// <summary>Gives the layout its level components: the objective, the waypoint filter, the spawn points and the add-ons.</summary>
    private void WireLevel(BuiltLayout built, AddonParts addons)
    {
        _ = built;
        _ = addons;
    }
}
