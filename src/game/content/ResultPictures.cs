/*
 * Turns a request for a picture into two steps joined by a texture name. A factory method such as
 * Badge or Stamp calls Get, which stores a size and a paint function in the shared recipes table
 * and returns a sprite with only the name. Paint later looks that name up, runs the function on a
 * new Painter and registers the result, so a factory must have run before Paint can make its
 * picture. The paint functions work back to front in coordinates centred on zero with y upwards,
 * and share small helpers for figures, vans, arrows and the like.
 */
using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;

namespace Steadyhand.Content;

/// <summary>
/// The pictures of the level-end pages, painted in code the first time they are shown: an
/// objective badge per mission kind, the four victory stamps and the fail page's stamp, a view per
/// theme, the three hint pictures and the small emblems (coin, star, gun).
/// </summary>
public static class ResultPictures
{
    /// <summary>The mission kinds a badge can show.</summary>
    public enum Objective
    {
        /// <summary>
        /// Badge puts the member's name into the texture name, so renaming a member renames its
        /// texture too. PaintBadge picks the drawing by member; one without a case there would show
        /// just the empty plate.
        /// </summary>
        Eliminate, Silent, Barrels, Target, Van, Escape, Defuse, Plant, Bosses, Longrange, Helicopter, Hostage,
        Extraction, Waves, Execution, Convoy, Finale,
    }

    /// <summary>The kind of mission at each of the 25 positions of a block of levels.</summary>
    public static readonly Objective[] ByPosition =
    [
        Objective.Eliminate, Objective.Eliminate, Objective.Eliminate, Objective.Silent, Objective.Barrels,
        Objective.Target, Objective.Barrels, Objective.Silent, Objective.Van, Objective.Escape,
        Objective.Defuse, Objective.Bosses, Objective.Longrange, Objective.Plant, Objective.Helicopter,
        Objective.Hostage, Objective.Escape, Objective.Extraction, Objective.Silent, Objective.Waves,
        Objective.Helicopter, Objective.Target, Objective.Execution, Objective.Convoy, Objective.Finale,
    ];

    /// <summary>The words of the victory stamps, by stamp index.</summary>
    public static readonly string[] StampWords = ["ELIMINATED", "DESTROYED", "RESCUED", "ACCOMPLISHED"];

    /// <summary>
    /// Kept apart from StampWords because that array is matched by index with the victory inks; a
    /// word added there needs an ink as well.
    /// </summary>
    public const string PendingWord = "PENDING";

    /// <summary>The objective badge of every position of a block of 25 levels.</summary>
    public static Sprite[] Objectives() => ByPosition.Select(Badge).ToArray();

    /// <summary>
    /// The texture name depends on the kind alone, so positions with the same kind share one
    /// picture: the 25 entries of ByPosition lead to 17 textures. Asking again for a kind only
    /// stores an equal recipe over the earlier one.
    /// </summary>
    public static Sprite Badge(Objective kind) => Get("lc_objective_" + kind, 128, 128, p => PaintBadge(p, kind));

    /// <summary>The four victory stamps.</summary>
    public static Sprite[] Stamps()
    {
        // Runs parallel to StampWords: ink i colours word i. Keep the order the same in both, and
        // add an ink with each new word, or the lookup by index goes out of range.
        Color[] inks = [PicturePalette.StampEliminated, PicturePalette.StampDestroyed, PicturePalette.StampRescued, PicturePalette.StampAccomplished];
        return Enumerable.Range(0, StampWords.Length).Select(i => Stamp(StampWords[i], inks[i])).ToArray();
    }

    /// <summary>
    /// Goes through the same Stamp as the victory words, so it becomes "lc_stamp_pending". The
    /// lower-casing there is culture-invariant, which keeps the name the same under every system
    /// language.
    /// </summary>
    public static Sprite Pending() => Stamp(PendingWord, PicturePalette.StampPending);

    /// <summary>A view per theme, indexed by the theme number (1 to 5); entry 0, which no level uses, repeats theme 1.</summary>
    public static Sprite[] Themes()
    {
        // Each t is the lambda's own parameter, so each stored recipe keeps its own theme number
        // even though it runs much later.
        var views = Enumerable.Range(1, 5).Select(t => Get("lc_theme_" + t, 256, 128, p => PaintTheme(p, t))).ToList();
        // Pushes the five views one place along, which makes the index equal the theme number:
        // theme 1 moves from 0 to 1 and theme 5 from 4 to 5, in an array of six.
        views.Insert(0, views[0]);
        return views.ToArray();
    }

    /// <summary>
    /// Uses the same drawing as Gun on a square picture; PaintGun takes its scale from the
    /// picture's width, so the weapon comes out smaller here instead of being cut off.
    /// </summary>
    public static Sprite Silencer() => Get("lc_hint_silencer", 128, 128, p => PaintGun(p, silenced: true));
    public static Sprite Armour() => Get("lc_hint_armour", 128, 128, PaintArmour);
    public static Sprite Barrelblast() => Get("lc_hint_barrel", 128, 128, PaintBarrelBlast);
    public static Sprite Coin() => Get("lc_coin", 96, 96, PaintCoin);
    /// <summary>
    /// The inner star has both radii cut to about 0.65 of the outer one's (0.62 of 0.95, 0.27 of
    /// 0.42), so its edges run nearly parallel to the outline and it reads as shading.
    /// </summary>
    public static Sprite Star() => Get("lc_star", 96, 96, p => p.Star(Vector2.Zero, 0.95f, 0.42f, 5, PicturePalette.Coin)
        .Star(Vector2.Zero, 0.62f, 0.27f, 5, PicturePalette.CoinRim.WithAlpha(0.45f)));
    /// <summary>A plain share mark: three dots joined by two strokes.</summary>
    public static Sprite Share() => Get("lc_share", 96, 96, p => p
        .Circle(Vector2.Zero, 0.95f, PicturePalette.BadgeRim)
        .Line(new Vector2(-0.32f, 0), new Vector2(0.3f, 0.38f), 0.1f, PicturePalette.Mark)
        .Line(new Vector2(-0.32f, 0), new Vector2(0.3f, -0.38f), 0.1f, PicturePalette.Mark)
        .Circle(new Vector2(-0.32f, 0), 0.17f, PicturePalette.Mark)
        .Circle(new Vector2(0.3f, 0.38f), 0.17f, PicturePalette.Mark)
        .Circle(new Vector2(0.3f, -0.38f), 0.17f, PicturePalette.Mark));

    /// <summary>
    /// The 256 by 96 shape has a ratio of about 2.67, the same number PaintGun divides by, so one
    /// unit of its drawing is about one unit here.
    /// </summary>
    public static Sprite Gun() => Get("lc_gun", 256, 96, p => PaintGun(p, silenced: false));
    /// <summary>
    /// The colour changes only from top to bottom, so four pixels of width hold as much as a wide
    /// picture would.
    /// </summary>
    public static Sprite Backdrop() => Get("lc_backdrop", 4, 128, p => p.Gradient(PicturePalette.BackdropTop, PicturePalette.BackdropBottom));

    /// <summary>How each picture handed out so far is painted, by texture name.</summary>
    private static readonly Dictionary<string, (int Width, int Height, Func<Painter, Painter> Paint)> recipes = new(StringComparer.Ordinal);

    /// <summary>The whole of a picture, painted only once something shows it (see <see cref="Paint"/>).</summary>
    private static Sprite Get(string name, int width, int height, Func<Painter, Painter> paint)
    {
        // Assigning through the indexer replaces an earlier recipe, where Add would throw on the
        // second request for a name. A replaced recipe has no effect on a texture that is already
        // registered, since Paint returns before reading it. The same width and height go to the
        // painter and the sprite's rectangle, which keeps the two in step.
        recipes[name] = (width, height, paint);
        return new Sprite(name, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Paints the picture of that texture name into the running game's registry unless it is there
    /// already; false for a name this class never handed out. The pages have far more pictures to
    /// choose from than one visit shows, so each is painted when it is first shown.
    /// </summary>
    public static bool Paint(string texture)
    {
        // Comes first because Picturepainter calls this for each visible sprite every frame, and
        // after the first time this lookup is all that happens. It also gives true for a
        // registered texture that has no recipe here.
        if (Textures.Contains(texture)) return true;
        // Sprites made elsewhere end up here when their texture is not registered; they are
        // reported with false, not an exception, and the caller may ignore it.
        if (!recipes.TryGetValue(texture, out var r)) return false;
        // The recipe stays in the table after painting, so a texture that is no longer in the
        // registry is painted again on the next call.
        r.Paint(new Painter(r.Width, r.Height)).Register(texture);
        return true;
    }

    // ---- stamps ---------------------------------------------------------------------------------

    private static Sprite Stamp(string word, Color ink) => Get("lc_stamp_" + word.ToLowerInvariant(), 320, 112, p =>
    {
        var e = p.Extent;
        p.Box(Vector2.Zero, e * 2 - new Vector2(0.06f), ink, 0.22f)
            .Box(Vector2.Zero, e * 2 - new Vector2(0.22f), PicturePalette.Badge.WithAlpha(0.92f), 0.16f)
            .Box(Vector2.Zero, e * 2 - new Vector2(0.34f), ink, 0.12f)
            .Box(Vector2.Zero, e * 2 - new Vector2(0.42f), PicturePalette.Badge.WithAlpha(0.92f), 0.09f);
        // Finds the largest text height that fits between the frames. A word of n letters counts
        // as 6n - 1 units wide (no gap after the last letter) and 7 units tall, so height is width
        // / (6n - 1) * 7. With a half width of 320 / 112, about 2.86, ACCOMPLISHED has 71 units
        // and gets about 0.47, while RESCUED has 41 and gets about 0.82. The 0.9 cap takes over
        // for words of six letters or fewer.
        float height = Math.Min(0.9f, 2 * (e.X - 0.45f) / (word.Length * 6 - 1) * 7);
        return p.Text(word, Vector2.Zero, height, ink);
    });

    // ---- objective badges -----------------------------------------------------------------------

    private static Painter PaintBadge(Painter p, Objective kind)
    {
        // The plate goes down before the motif, as later shapes cover earlier ones. The second box
        // is 0.16 smaller in all, which leaves a rim 0.08 wide; motifs have the inner square of
        // -0.9 to 0.9 to themselves.
        p.Box(Vector2.Zero, new Vector2(1.96f), PicturePalette.BadgeRim, 0.3f)
            .Box(Vector2.Zero, new Vector2(1.8f), PicturePalette.Badge, 0.24f);
        // The helpers return nothing and draw on p itself, so each case can mix them with chained
        // calls and the finished painter is returned once at the end. There is no default: a value
        // without a case leaves the bare plate.
        switch (kind)
        {
            case Objective.Eliminate:
                // The head lands at y 0.28 and the reticle spans -0.4 to 0.6, so the cross-hairs
                // frame head and chest; it is drawn second to lie over the figure.
                Figure(p, new Vector2(0, -0.1f), 1, FigurePalette.Soldier);
                Reticle(p, new Vector2(0, 0.1f), 0.5f, ScreenPalette.Warning);
                break;
            case Objective.Silent:
                Figure(p, new Vector2(-0.15f, -0.15f), 0.95f, FigurePalette.Soldier);
                Moon(p, new Vector2(0.42f, 0.45f), 0.28f);
                break;
            case Objective.Barrels:
                // The barrel's top edge is at 0.325 and the burst's lower points reach down
                // towards 0.14, so the burst must come second to cover the lid.
                Barrel(p, new Vector2(0, -0.2f), 1);
                p.Star(new Vector2(0, 0.52f), 0.38f, 0.16f, 7, FigurePalette.Fire);
                break;
            case Objective.Target:
                // The head ends at 0.4 and the marker's tip at about 0.47, which leaves a small
                // gap. Moving either one means moving the other.
                Figure(p, new Vector2(0, -0.2f), 1, FigurePalette.Shirt);
                Chevron(p, new Vector2(0, 0.62f), 0.22f);
                break;
            case Objective.Van:
                Van(p, new Vector2(0, -0.05f), 1);
                break;
            case Objective.Escape:
                // The flag starts at x 0.49, the far edge of a pole 0.08 thick centred on 0.45,
                // and so wraps over it. The arrow stops at 0.2 to stay clear of the pole.
                p.Line(new Vector2(0.45f, -0.7f), new Vector2(0.45f, 0.65f), 0.08f, FigurePalette.GunMetal)
                    .Polygon(FigurePalette.Flag, new Vector2(0.49f, 0.65f), new Vector2(0.49f, 0.2f), new Vector2(-0.1f, 0.42f));
                Arrow(p, new Vector2(-0.65f, -0.35f), new Vector2(0.2f, -0.35f), ScreenPalette.Go);
                break;
            case Objective.Defuse:
                // The lamp colour is what tells this bomb from the one in Plant. The two strokes
                // lean inwards but end at x -0.2 and 0.2, so they never meet and look like a cut
                // wire.
                Bomb(p, new Vector2(0, -0.1f), ScreenPalette.Go);
                p.Line(new Vector2(-0.55f, 0.3f), new Vector2(-0.2f, 0.6f), 0.07f, ScreenPalette.Armour)
                    .Line(new Vector2(0.55f, 0.3f), new Vector2(0.2f, 0.6f), 0.07f, ScreenPalette.Warning);
                break;
            case Objective.Plant:
                Bomb(p, new Vector2(0, -0.3f), FigurePalette.BombLight);
                Arrow(p, new Vector2(0, 0.75f), new Vector2(0, 0.2f), ScreenPalette.Accent);
                break;
            case Objective.Bosses:
                // At scale 0.85 a body is about 0.6 wide, so centres 0.76 apart leave a gap of
                // about 0.16 between the two.
                Figure(p, new Vector2(-0.38f, -0.15f), 0.85f, FigurePalette.Boss, FigurePalette.BossCap);
                Figure(p, new Vector2(0.38f, -0.15f), 0.85f, FigurePalette.Boss, FigurePalette.BossCap);
                break;
            case Objective.Longrange:
                p.Circle(Vector2.Zero, 0.72f, PicturePalette.Mark.WithAlpha(0.12f));
                Reticle(p, Vector2.Zero, 0.72f, PicturePalette.Mark);
                // Counting starts at 1 because the mark at 0 would sit on the aiming point; the
                // marks fall at -0.2, -0.4 and -0.6.
                for (int i = 1; i <= 3; i++) p.Line(new Vector2(-0.1f, -0.2f * i), new Vector2(0.1f, -0.2f * i), 0.04f, PicturePalette.Mark);
                break;
            case Objective.Helicopter:
                Helicopter(p);
                break;
            case Objective.Hostage:
                Figure(p, new Vector2(0.25f, -0.2f), 0.95f, FigurePalette.Hostage);
                Figure(p, new Vector2(-0.42f, -0.1f), 0.8f, FigurePalette.Guard);
                break;
            case Objective.Extraction:
                p.Ring(new Vector2(0, -0.35f), 0.42f, 0.08f, PicturePalette.Mark)
                    .Line(new Vector2(-0.16f, -0.55f), new Vector2(-0.16f, -0.15f), 0.08f, PicturePalette.Mark)
                    .Line(new Vector2(0.16f, -0.55f), new Vector2(0.16f, -0.15f), 0.08f, PicturePalette.Mark)
                    .Line(new Vector2(-0.16f, -0.35f), new Vector2(0.16f, -0.35f), 0.08f, PicturePalette.Mark);
                Arrow(p, new Vector2(0, 0.1f), new Vector2(0, 0.8f), ScreenPalette.Go);
                break;
            case Objective.Waves:
                // The outer two come first because the middle figure overlaps them: its body
                // reaches 0.315 to each side, while theirs begin at 0.255. Drawn last and larger,
                // it stands in front.
                Figure(p, new Vector2(-0.5f, 0), 0.7f, FigurePalette.Soldier);
                Figure(p, new Vector2(0.5f, 0), 0.7f, FigurePalette.Soldier);
                Figure(p, new Vector2(0, -0.2f), 0.9f, FigurePalette.Heavy);
                break;
            case Objective.Execution:
                Figure(p, new Vector2(-0.3f, -0.1f), 1, FigurePalette.Executioner);
                Figure(p, new Vector2(0.38f, -0.4f), 0.7f, FigurePalette.Hostage);
                break;
            case Objective.Convoy:
                Van(p, new Vector2(-0.15f, 0.32f), 0.7f);
                Van(p, new Vector2(0.15f, -0.38f), 0.7f);
                break;
            case Objective.Finale:
                Figure(p, new Vector2(-0.15f, -0.15f), 1, FigurePalette.Boss, FigurePalette.BossCap);
                Moon(p, new Vector2(0.45f, 0.48f), 0.26f);
                break;
        }
        return p;
    }

    /// <summary>A figure as the levels build them: a rounded body and a head, an optional cap; <paramref name="at"/> is the chest.</summary>
    private static void Figure(Painter p, Vector2 at, float s, Color body, Color? cap = null)
    {
        // Offsets are scaled before the chest position is added, so a figure grows around that
        // point. At scale 1 the body runs from about -0.6 to 0.155 and the head from 0.16 to 0.6,
        // just touching; change one and the other must follow.
        p.Box(at + new Vector2(0, -0.22f) * s, new Vector2(0.7f, 0.75f) * s, body, 0.22f * s)
            .Circle(at + new Vector2(0, 0.38f) * s, 0.22f * s, FigurePalette.Skin);
        // Drawn after the head so that it covers the crown, and at 0.46 slightly wider than the
        // head's 0.44.
        if (cap is { } c) p.Box(at + new Vector2(0, 0.55f) * s, new Vector2(0.46f, 0.14f) * s, c, 0.06f * s);
    }

    private static void Reticle(Painter p, Vector2 at, float r, Color ink)
    {
        // The four strokes run from 0.35 to 1.25 of the radius, which keeps the centre open and
        // lets them cross the ring. At the largest radius used, 0.72, they end at 0.9, exactly the
        // inner edge of a badge's rim. Line widths do not scale with the radius.
        p.Ring(at, r, 0.07f, ink)
            .Line(at + new Vector2(-r * 1.25f, 0), at + new Vector2(-r * 0.35f, 0), 0.06f, ink)
            .Line(at + new Vector2(r * 0.35f, 0), at + new Vector2(r * 1.25f, 0), 0.06f, ink)
            .Line(at + new Vector2(0, -r * 1.25f), at + new Vector2(0, -r * 0.35f), 0.06f, ink)
            .Line(at + new Vector2(0, r * 0.35f), at + new Vector2(0, r * 1.25f), 0.06f, ink);
    }

    /// <summary>
    /// The crescent is a full disc partly hidden by a second one in the plate's colour, so it only
    /// works on a ground painted in PicturePalette.Badge; elsewhere the covering disc would show.
    /// </summary>
    private static void Moon(Painter p, Vector2 at, float r) =>
        p.Circle(at, r, PicturePalette.Mark).Circle(at + new Vector2(r * 0.45f, r * 0.3f), r * 0.85f, PicturePalette.Badge);

    /// <summary>
    /// A filled triangle pointing down, with its tip 0.7 of the size below the given point, so
    /// callers place it above what it marks.
    /// </summary>
    private static void Chevron(Painter p, Vector2 at, float s) =>
        p.Polygon(FigurePalette.BossCap, at + new Vector2(-s, s * 0.6f), at + new Vector2(s, s * 0.6f), at + new Vector2(0, -s * 0.7f));

    private static void Barrel(Painter p, Vector2 at, float s)
    {
        p.Box(at, new Vector2(0.8f, 1.05f) * s, FigurePalette.Barrel, 0.12f * s)
            .Box(at + new Vector2(0, 0.22f) * s, new Vector2(0.8f, 0.13f) * s, FigurePalette.BarrelBand)
            .Box(at + new Vector2(0, -0.22f) * s, new Vector2(0.8f, 0.13f) * s, FigurePalette.BarrelBand);
    }

    private static void Van(Painter p, Vector2 at, float s)
    {
        // Wheels come last to overlap the lower edge of the body, and the glass after the cab it
        // sits in. Offsets, sizes and corners are all multiplied by s, so the 0.7 vans of the
        // convoy keep the proportions of the full-size one.
        p.Box(at + new Vector2(-0.12f, 0.05f) * s, new Vector2(1.25f, 0.7f) * s, FigurePalette.Van, 0.1f * s)
            .Box(at + new Vector2(0.55f, -0.05f) * s, new Vector2(0.5f, 0.5f) * s, FigurePalette.Van, 0.12f * s)
            .Box(at + new Vector2(0.6f, 0.07f) * s, new Vector2(0.3f, 0.2f) * s, FigurePalette.Glass, 0.04f * s)
            .Box(at + new Vector2(-0.12f, -0.05f) * s, new Vector2(1.2f, 0.1f) * s, FigurePalette.VanStripe)
            .Circle(at + new Vector2(-0.42f, -0.32f) * s, 0.17f * s, FigurePalette.Tyre)
            .Circle(at + new Vector2(0.5f, -0.32f) * s, 0.17f * s, FigurePalette.Tyre);
    }

    private static void Bomb(Painter p, Vector2 at, Color light)
    {
        // Takes no scale, so its size is fixed: the top edge is always 0.31 above the given
        // centre, which the strokes and arrow in PaintBadge are placed to clear.
        p.Box(at, new Vector2(1.05f, 0.62f), FigurePalette.RoadBomb, 0.1f)
            .Box(at, new Vector2(0.92f, 0.5f), FigurePalette.GunMetal, 0.06f)
            .Box(at + new Vector2(-0.2f, 0), new Vector2(0.42f, 0.22f), FigurePalette.RoadBomb, 0.04f)
            .Circle(at + new Vector2(0.27f, 0), 0.11f, light);
    }

    private static void Arrow(Painter p, Vector2 from, Vector2 to, Color ink)
    {
        // The two ends must differ, because normalising a zero vector gives NaN coordinates.
        var dir = Vector2.Normalize(to - from);
        var side = new Vector2(-dir.Y, dir.X);
        // The shaft stops 0.28 before the end so that its thick stroke does not blunt the tip.
        // From (0, 0.75) to (0, 0.2) the direction is (0, -1), the neck (0, 0.48) and the head's
        // back corners (0.22, 0.48) and (-0.22, 0.48). Arrows should be longer than 0.28, or the
        // neck falls behind the start.
        var neck = to - dir * 0.28f;
        p.Line(from, neck, 0.14f, ink).Polygon(ink, to, neck + side * 0.22f, neck - side * 0.22f);
    }

    private static void Helicopter(Painter p)
    {
        var c = FigurePalette.Helicopter;
        // The tail goes first so that the hull covers its root, and the glass follows the hull.
        // Unlike the other motifs this one has fixed coordinates, so it can't be moved or scaled
        // by a caller.
        p.Line(new Vector2(-0.85f, 0.15f), new Vector2(0, 0.05f), 0.12f, c)
            .Line(new Vector2(-0.85f, 0.05f), new Vector2(-0.85f, 0.38f), 0.08f, c)
            .Circle(new Vector2(0.2f, 0), 0.38f, c)
            .Box(new Vector2(0, -0.05f), new Vector2(0.5f, 0.5f), c, 0.18f)
            .Circle(new Vector2(0.34f, 0.06f), 0.18f, FigurePalette.Glass)
            .Line(new Vector2(0.15f, 0.38f), new Vector2(0.15f, 0.5f), 0.07f, FigurePalette.Rotor)
            .Line(new Vector2(-0.7f, 0.52f), new Vector2(1.0f, 0.52f), 0.07f, FigurePalette.Rotor)
            .Line(new Vector2(-0.25f, -0.55f), new Vector2(0.55f, -0.55f), 0.06f, FigurePalette.Rotor)
            .Line(new Vector2(-0.05f, -0.36f), new Vector2(-0.05f, -0.55f), 0.05f, FigurePalette.Rotor)
            .Line(new Vector2(0.35f, -0.36f), new Vector2(0.35f, -0.55f), 0.05f, FigurePalette.Rotor);
    }

    // ---- hints and emblems ----------------------------------------------------------------------

    private static Painter PaintGun(Painter p, bool silenced)
    {
        var e = p.Extent;
        // One unit of the gun's drawing, chosen so that 2.67 units fill half the width: about 1 on
        // the wide picture and about 0.37 on the square one. Each offset, size and thickness below
        // has to be multiplied by it.
        float s = e.X / 2.67f;
        Color body = PicturePalette.Gunmetal, dark = PicturePalette.GunmetalDark;
        // With the silencer the gun reaches 3.0 units to the right, beyond the 2.67 available; the
        // shift brings that end back to 2.65.
        var at = new Vector2(silenced ? -0.35f * s : 0, 0);
        p.Polygon(dark, at + new Vector2(-2.5f, 0.1f) * s, at + new Vector2(-1.3f, 0.28f) * s, at + new Vector2(-1.3f, -0.12f) * s, at + new Vector2(-2.5f, -0.6f) * s)
            .Box(at + new Vector2(-0.4f, 0.08f) * s, new Vector2(1.9f, 0.5f) * s, body, 0.08f * s)
            .Polygon(dark, at + new Vector2(-0.2f, -0.15f) * s, at + new Vector2(0.25f, -0.15f) * s, at + new Vector2(0.45f, -0.95f) * s, at + new Vector2(0.05f, -0.95f) * s)
            .Polygon(dark, at + new Vector2(-1.1f, -0.15f) * s, at + new Vector2(-0.75f, -0.15f) * s, at + new Vector2(-0.95f, -0.7f) * s, at + new Vector2(-1.25f, -0.7f) * s)
            .Box(at + new Vector2(-0.3f, 0.48f) * s, new Vector2(1.1f, 0.26f) * s, dark, 0.12f * s)
            .Line(at + new Vector2(0.5f, 0.12f) * s, at + new Vector2(2.0f, 0.12f) * s, 0.16f * s, body);
        // Both ends begin before the barrel's end at 2.0 (the silencer at 1.9, the plain muzzle at
        // 1.95), so no gap shows at the joint.
        if (silenced) p.Box(at + new Vector2(2.45f, 0.12f) * s, new Vector2(1.1f, 0.36f) * s, dark, 0.14f * s);
        else p.Box(at + new Vector2(2.05f, 0.12f) * s, new Vector2(0.2f, 0.26f) * s, dark, 0.05f * s);
        return p;
    }

    private static Painter PaintArmour(Painter p)
    {
        var blue = ScreenPalette.Armour;
        // The corners follow the outline in order, from the left shoulder over the dip of the neck
        // at 0.5 to the right shoulder and down; swapping two would make the edges cross. Left and
        // right mirror each other around x 0.
        p.Polygon(blue, new Vector2(-0.75f, 0.55f), new Vector2(-0.3f, 0.85f), new Vector2(-0.2f, 0.5f), new Vector2(0.2f, 0.5f),
                new Vector2(0.3f, 0.85f), new Vector2(0.75f, 0.55f), new Vector2(0.65f, -0.85f), new Vector2(-0.65f, -0.85f))
            .Line(new Vector2(0, 0.45f), new Vector2(0, -0.8f), 0.06f, PicturePalette.Badge)
            .Box(new Vector2(-0.32f, -0.35f), new Vector2(0.36f, 0.3f), PicturePalette.Badge.WithAlpha(0.5f), 0.05f)
            .Box(new Vector2(0.32f, -0.35f), new Vector2(0.36f, 0.3f), PicturePalette.Badge.WithAlpha(0.5f), 0.05f);
        return p;
    }

    private static Painter PaintBarrelBlast(Painter p)
    {
        // Both stars share a centre and nine points, so the bright core's rays line up with the
        // outer ones. The barrel is drawn after them to stand in front of the blast.
        p.Star(new Vector2(0.25f, 0.3f), 0.75f, 0.38f, 9, FigurePalette.Fire)
            .Star(new Vector2(0.25f, 0.3f), 0.42f, 0.22f, 9, PicturePalette.Coin);
        Barrel(p, new Vector2(-0.25f, -0.3f), 1.1f);
        return p;
    }

    private static Painter PaintCoin(Painter p)
    {
        // Discs go from large to small, leaving a rim 0.15 wide. The star's points end at 0.4,
        // inside the ring at 0.58.
        return p.Circle(Vector2.Zero, 0.95f, PicturePalette.CoinRim)
            .Circle(Vector2.Zero, 0.8f, PicturePalette.Coin)
            .Ring(Vector2.Zero, 0.58f, 0.08f, PicturePalette.CoinRim)
            .Star(Vector2.Zero, 0.4f, 0.18f, 5, PicturePalette.CoinRim);
    }

    // ---- theme views ----------------------------------------------------------------------------

    /// <summary>A view of a theme in the colours its levels are built with.</summary>
    private static Painter PaintTheme(Painter p, int theme)
    {
        var t = ThemePalette.Of(theme);
        // Laid down first as the background for all views: sky colour at one end, blended 40
        // percent towards the mark colour at the other.
        p.Gradient(t.Sky, Color.Lerp(t.Sky, PicturePalette.Mark, 0.4f));
        switch (theme)
        {
            case 1:
                // The crane comes first, behind the quay. The lower containers have their base at
                // -0.3, the quay's top edge, and the third rests on their tops at 0.1, centred
                // over the joint at x -0.85. A change in height has to be carried through the
                // stack.
                p.Line(new Vector2(1.2f, -0.3f), new Vector2(1.2f, 0.75f), 0.09f, t[MaterialRole.Crane])
                    .Line(new Vector2(0.5f, 0.7f), new Vector2(1.9f, 0.7f), 0.08f, t[MaterialRole.Crane])
                    .Line(new Vector2(0.8f, 0.7f), new Vector2(0.8f, 0.25f), 0.02f, t[MaterialRole.Metal])
                    .Box(new Vector2(0, -0.45f), new Vector2(4, 0.3f), t[MaterialRole.Ground])
                    .Box(new Vector2(0, -0.8f), new Vector2(4, 0.4f), t[MaterialRole.Water])
                    .Box(new Vector2(-1.3f, -0.1f), new Vector2(0.9f, 0.4f), t[MaterialRole.Container])
                    .Box(new Vector2(-0.4f, -0.1f), new Vector2(0.9f, 0.4f), t[MaterialRole.ContainerAlt])
                    .Box(new Vector2(-0.85f, 0.3f), new Vector2(0.9f, 0.4f), t[MaterialRole.ContainerThird])
                    .Box(new Vector2(0.45f, -0.1f), new Vector2(0.7f, 0.4f), t[MaterialRole.Container]);
                break;
            case 2:
                // The ground's top is at -0.3 and the houses reach down to -0.35, so they are
                // drawn after it and sink in slightly, leaving no line of sky beneath.
                p.Circle(new Vector2(1.4f, 0.55f), 0.22f, PicturePalette.Mark)
                    .Box(new Vector2(0, -0.65f), new Vector2(4, 0.7f), t[MaterialRole.Ground])
                    .Box(new Vector2(-1.2f, -0.1f), new Vector2(0.8f, 0.5f), t[MaterialRole.WallAlt])
                    .Box(new Vector2(-0.45f, 0.0f), new Vector2(0.6f, 0.7f), t[MaterialRole.Wall])
                    .Box(new Vector2(0.3f, -0.15f), new Vector2(0.9f, 0.4f), t[MaterialRole.WallAlt])
                    .Box(new Vector2(-0.45f, 0.05f), new Vector2(0.16f, 0.22f), t[MaterialRole.Window])
                    .Line(new Vector2(1.25f, -0.35f), new Vector2(1.1f, 0.4f), 0.08f, t[MaterialRole.Trunk]);
                // Four leaves fan out from (1.1, 0.4), the top end of the trunk stroke; both
                // points must move together.
                foreach (var dir in new[] { new Vector2(-0.45f, 0.1f), new Vector2(0.45f, 0.05f), new Vector2(-0.3f, -0.2f), new Vector2(0.35f, -0.22f) })
                    p.Line(new Vector2(1.1f, 0.4f), new Vector2(1.1f, 0.4f) + dir, 0.09f, t[MaterialRole.Foliage]);
                break;
            case 3:
                p.Box(new Vector2(0, -0.6f), new Vector2(4, 0.8f), t[MaterialRole.Ground]);
                // Circles 0.84 across stand 0.65 apart, so they merge into an unbroken band from
                // edge to edge. Odd ones sit 0.12 higher to make the treetops uneven.
                for (int i = 0; i < 7; i++) p.Circle(new Vector2(-1.9f + i * 0.65f, 0.05f + 0.12f * (i % 2)), 0.42f, t[MaterialRole.Foliage]);
                p.Polygon(t[MaterialRole.Tent], new Vector2(-1.2f, -0.2f), new Vector2(-0.2f, -0.2f), new Vector2(-0.7f, 0.3f))
                    .Polygon(t[MaterialRole.Tent], new Vector2(-0.1f, -0.25f), new Vector2(0.7f, -0.25f), new Vector2(0.3f, 0.15f))
                    .Line(new Vector2(1.05f, -0.25f), new Vector2(1.15f, 0.5f), 0.06f, t[MaterialRole.Timber])
                    .Line(new Vector2(1.55f, -0.25f), new Vector2(1.45f, 0.5f), 0.06f, t[MaterialRole.Timber])
                    .Box(new Vector2(1.3f, 0.58f), new Vector2(0.55f, 0.25f), t[MaterialRole.Timber], 0.03f);
                break;
            case 4:
                float[] heights = [1.2f, 0.8f, 1.5f, 1.0f, 1.35f, 0.7f];
                for (int i = 0; i < heights.Length; i++)
                {
                    // Six towers 0.6 wide at steps of 0.7 run from -1.75 to 1.75 with gaps of 0.1.
                    // A seventh height would put a tower at 2.45, outside the view.
                    float x = -1.75f + i * 0.7f, h = heights[i];
                    // A box is placed by its centre, so half the height is added to keep each
                    // tower's foot at -0.3, where the road begins.
                    p.Box(new Vector2(x, -0.3f + h / 2), new Vector2(0.6f, h), i % 2 == 0 ? t[MaterialRole.Wall] : t[MaterialRole.WallAlt]);
                    for (float wy = -0.15f; wy < h - 0.35f; wy += 0.2f)
                        p.Box(new Vector2(x, wy), new Vector2(0.42f, 0.07f), t[MaterialRole.Window]);
                }
                // The signs are placed by hand on the second and fourth towers (x -1.05 and 0.35)
                // and painted after their windows; changing the spacing or heights above means
                // moving them.
                p.Box(new Vector2(0, -0.65f), new Vector2(4, 0.7f), t[MaterialRole.Road])
                    .Box(new Vector2(-1.05f, 0.25f), new Vector2(0.3f, 0.14f), t[MaterialRole.Sign])
                    .Box(new Vector2(0.35f, 0.45f), new Vector2(0.3f, 0.14f), t[MaterialRole.SignAlt]);
                for (int i = 0; i < 5; i++) p.Box(new Vector2(-1.6f + i * 0.8f, -0.65f), new Vector2(0.35f, 0.04f), t[MaterialRole.Marking]);
                break;
            default:
                // Theme 5 is drawn here, as is any number without a case of its own; Themes passes
                // only 1 to 5.
                var marking = t[MaterialRole.Marking];
                // The road is painted before everything that stands or is marked on it. The ring
                // and its three strokes form a landing mark around (1.0, -0.62), so they need to
                // move as one.
                p.Box(new Vector2(0, -0.6f), new Vector2(4, 0.8f), t[MaterialRole.Road])
                    .Circle(new Vector2(-0.8f, -0.2f), 0.75f, t[MaterialRole.Hangar])
                    .Box(new Vector2(-0.8f, -0.45f), new Vector2(1.6f, 0.5f), t[MaterialRole.Hangar])
                    .Box(new Vector2(-0.8f, -0.45f), new Vector2(0.8f, 0.4f), t[MaterialRole.Roof])
                    .Ring(new Vector2(1.0f, -0.62f), 0.26f, 0.04f, marking)
                    .Line(new Vector2(0.92f, -0.72f), new Vector2(0.92f, -0.52f), 0.04f, marking)
                    .Line(new Vector2(1.08f, -0.72f), new Vector2(1.08f, -0.52f), 0.04f, marking)
                    .Line(new Vector2(0.92f, -0.62f), new Vector2(1.08f, -0.62f), 0.04f, marking);
                for (int i = 0; i < 4; i++) p.Box(new Vector2(-1.7f + i * 0.5f, -0.9f), new Vector2(0.3f, 0.04f), marking);
                break;
        }
        return p;
    }
}
