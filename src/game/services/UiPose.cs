using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Services;

/// <summary>
/// Lets an object's local position and scale place and size its canvas rectangle, so the ordinary
/// move and scale tweens animate a popup panel or a button: the rectangle sits at its resting offset
/// plus the local x and y, and its resting size is multiplied by the local x and y scale.
/// </summary>
public sealed class UiPose : Component
{
    [NotCopied] private UiRect? rect;

    /// <summary>The offset the rectangle has at local position zero.</summary>
    public Vector2 RestOffset;

    /// <summary>The size the rectangle has at scale one.</summary>
    public Vector2 RestSize;

    /// <summary>Makes <paramref name="element"/>'s rectangle follow its pose, resting where it is placed now.</summary>
    public static UiPose Follow(Entity element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var r = element.GetComponent<UiRect>();
        if (r == null) throw new InvalidOperationException($"'{element.Name}' has no UiRect to move");
        var pose = element.AddComponent<UiPose>()!;
        pose.rect = r;
        pose.RestOffset = r.Offset;
        pose.RestSize = r.Size;
        return pose;
    }

    protected override void OnEnable() => Apply();

    protected override void OnAfterUpdate() => Apply();

    /// <summary>Copies the pose onto the rectangle now (tweens run before this each frame).</summary>
    public void Apply()
    {
        if (rect == null) return;
        var p = Entity.LocalPosition;
        var s = Entity.LocalScale;
        rect.Offset = RestOffset + new Vector2(p.X, p.Y);
        rect.Size = RestSize * new Vector2(s.X, s.Y);
    }
}
