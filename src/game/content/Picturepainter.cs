using Steadyhand.Platform;

namespace Steadyhand.Content;

/// <summary>
/// Paints the code-made pictures of a scene's sprites when they are first shown: at the end of every
/// frame, each shown sprite whose picture is not painted yet gets it, before the frame is drawn. The
/// sprites are those under <see cref="Roots"/>, gathered once when it starts.
/// </summary>
public sealed class Picturepainter : Component
{
    /// <summary>The objects whose sprites (active or not) it looks after.</summary>
    public List<Entity> Roots = [];

    [NotCopied] private readonly List<SpriteRenderer> sprites = [];

    protected override void OnStart()
    {
        foreach (var root in Roots)
            if (root != null) sprites.AddRange(root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true));
        OnAfterUpdate();
    }

    protected override void OnAfterUpdate()
    {
        foreach (var s in sprites)
            if (s.IsVisible && s.Sprite is { } sprite) ResultPictures.Paint(sprite.Texture);
    }
}
