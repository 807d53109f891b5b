using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>Where a canvas element sits: an anchor on its parent (0..1), an offset in reference pixels, a size and a pivot.</summary>
public readonly record struct Spot(Vector2 Anchor, Vector2 Offset, Vector2 Size, Vector2 Pivot)
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Far larger than any window: a backdrop or a page that covers the whole screen.</summary>
    public static readonly Spot Fill = new(Middle, Vector2.Zero, new Vector2(4000, 4000), Middle);

    /// <summary>Centred on the parent, moved by (x, y).</summary>
    public static Spot Centre(float x, float y, float width, float height) => new(Middle, new Vector2(x, y), new Vector2(width, height), Middle);

    /// <summary>Hanging from the parent's top edge, y below it.</summary>
    public static Spot Top(float y, float width, float height) => new(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(width, height), new Vector2(0.5f, 1f));

    /// <summary>Standing on the parent's bottom edge, y above it.</summary>
    public static Spot Bottom(float y, float width, float height) => new(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(width, height), new Vector2(0.5f, 0f));

    /// <summary>In the parent's top right corner, moved by (dx, dy) (negative: inwards).</summary>
    public static Spot TopRight(float dx, float dy, float width, float height) => new(Vector2.One, new Vector2(dx, dy), new Vector2(width, height), Vector2.One);
}

/// <summary>
/// Builders for screen-space pages (canvases): elements, images, labels and buttons. Every element is a
/// rectangle placed by a <see cref="Spot"/>; colours come from the palettes.
/// </summary>
public static class Ui
{
    /// <summary>A canvas root; higher sort orders draw over lower ones.</summary>
    public static Entity Canvas(string name, int sortOrder, Entity? parent = null)
    {
        var e = new Entity(name, parent);
        e.AddComponent<Canvas>()!.SortOrder = sortOrder;
        return e;
    }

    /// <summary>An empty rectangle.</summary>
    public static Entity Element(string name, Entity parent, Spot at)
    {
        var e = new Entity(name, parent);
        e.AddComponent<UiRect>()!.Place(at.Anchor, at.Offset, at.Size, at.Pivot);
        return e;
    }

    /// <summary>A filled rectangle.</summary>
    public static UiImage Image(string name, Entity parent, Spot at, Color color)
    {
        var image = Element(name, parent, at).AddComponent<UiImage>()!;
        image.Color = color;
        return image;
    }

    /// <summary>A line of text in its own rectangle.</summary>
    public static UiText Label(string name, Entity parent, Spot at, string text, int size, Color color) =>
        Label(Element(name, parent, at), text, size, color);

    /// <summary>Text on an element that already exists.</summary>
    public static UiText Label(Entity element, string text, int size, Color color)
    {
        var label = element.AddComponent<UiText>()!;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>A filled button whose click calls <paramref name="method"/> on the components of <paramref name="target"/>.</summary>
    public static UiButton Button(string name, Entity parent, Spot at, Color fill, Entity target, string method)
    {
        var button = Image(name, parent, at, fill).Entity.AddComponent<UiButton>()!;
        button.Bind(target, method);
        return button;
    }

    /// <summary>A caption filling its button (or any element of that size).</summary>
    public static UiText Caption(string name, Entity on, string text, int size, Color ink)
    {
        var rect = on.GetComponent<UiRect>()!;
        return Label(name, on, Spot.Centre(0, 0, rect.Size.X, rect.Size.Y), text, size, ink);
    }
}
