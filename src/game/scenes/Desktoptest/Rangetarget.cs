using Steadyhand.Content.Palettes;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Desktoptest;

/// <summary>
/// Something on the range a grenade can reach: it counts the "Destruct" messages it gets and blushes
/// for a moment; a pane that breaks apart goes on "BreakAll".
/// </summary>
public sealed class Rangetarget : Component
{
    public bool breaksApart;
    public int destructs;
    public int breaks;

    [NotCopied] private Color? own;

    public void Destruct()
    {
        destructs++;
        var r = Entity.GetComponent<MeshRenderer>();
        if (r == null) return;
        own ??= r.Color;
        r.Color = FigurePalette.Fire;
        Schedule(nameof(Cool), 0.4f);
    }

    public void BreakAll()
    {
        breaks++;
        if (breaksApart) Entity.SetActive(false);
    }

    private void Cool()
    {
        var r = Entity.GetComponent<MeshRenderer>();
        if (r != null && own is { } c) r.Color = c;
    }
}
