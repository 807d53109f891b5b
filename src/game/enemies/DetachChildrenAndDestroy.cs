using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An effect container that hands its pieces to its parent (or the scene root) and removes itself.</summary>
public partial class DetachChildrenAndDestroy : Component
{
    protected override void OnStart()
    {
        var parent = Entity.Parent;
        if (parent == null) Entity.DetachChildren();
        else
        {
            // Collected first: moving a child changes the list being walked.
            var pieces = new List<Entity>(Entity.Children);
            foreach (var piece in pieces) piece.SetParent(parent, true);
        }
        World.Destroy(Entity);
    }
}
