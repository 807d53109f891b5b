namespace Steadyhand.Platform;

/// <summary>The shape of a tween over its time: how far along (0 to 1, overshooting for back and elastic) it is at each moment.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
    /// <summary>Overshoots and settles like a spring.</summary>
    Spring,
}

/// <summary>Ease curves and ease names.</summary>
public static class Eases
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float Tau = MathF.PI * 2f;

    private static readonly Dictionary<string, Ease> byName = BuildNames();

    private static Dictionary<string, Ease> BuildNames()
    {
        var d = new Dictionary<string, Ease>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in Enum.GetValues<Ease>()) d[e.ToString()] = e;
        return d;
    }

    /// <summary>
    /// The eased fraction at elapsed fraction <paramref name="u"/>: exactly 0 at or before the start and
    /// exactly 1 at or after the end, whatever the curve does in between.
    /// </summary>
    public static float Evaluate(Ease ease, float u)
    {
        if (!(u > 0f)) return 0f;
        if (u >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return u;
            case Ease.InQuad: return u * u;
            case Ease.OutQuad: return 1f - (1f - u) * (1f - u);
            case Ease.InOutQuad: return u < 0.5f ? 2f * u * u : 1f - Sq(-2f * u + 2f) / 2f;
            case Ease.InCubic: return u * u * u;
            case Ease.OutCubic: return Cube(u - 1f) + 1f;
            case Ease.InOutCubic: return u < 0.5f ? 4f * u * u * u : 1f - Cube(-2f * u + 2f) / 2f;
            case Ease.InQuart: return Sq(u * u);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - u));
            case Ease.InOutQuart: return u < 0.5f ? 8f * Sq(u * u) : 1f - Sq(Sq(-2f * u + 2f)) / 2f;
            case Ease.InQuint: return Sq(u * u) * u;
            case Ease.OutQuint: return 1f - Sq(Sq(1f - u)) * (1f - u);
            case Ease.InOutQuint: return u < 0.5f ? 16f * Sq(u * u) * u : 1f - Sq(Sq(-2f * u + 2f)) * (-2f * u + 2f) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(u * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(u * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * u) - 1f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * u - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * u);
            case Ease.InOutExpo:
                return u < 0.5f ? MathF.Pow(2f, 20f * u - 10f) / 2f : (2f - MathF.Pow(2f, -20f * u + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - u * u);
            case Ease.OutCirc: return MathF.Sqrt(1f - Sq(u - 1f));
            case Ease.InOutCirc:
                return u < 0.5f ? (1f - MathF.Sqrt(1f - Sq(2f * u))) / 2f : (MathF.Sqrt(1f - Sq(-2f * u + 2f)) + 1f) / 2f;
            case Ease.InBack: return u * u * ((Back + 1f) * u - Back);
            case Ease.OutBack: return Sq(u - 1f) * ((Back + 1f) * (u - 1f) + Back) + 1f;
            case Ease.InOutBack:
                return u < 0.5f
                    ? Sq(2f * u) * ((BackInOut + 1f) * 2f * u - BackInOut) / 2f
                    : (Sq(2f * u - 2f) * ((BackInOut + 1f) * (2f * u - 2f) + BackInOut) + 2f) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - u);
            case Ease.OutBounce: return OutBounce(u);
            case Ease.InOutBounce: return u < 0.5f ? (1f - OutBounce(1f - 2f * u)) / 2f : (1f + OutBounce(2f * u - 1f)) / 2f;
            case Ease.InElastic:
                return -(MathF.Pow(2f, 10f * (u - 1f)) * MathF.Sin((u - 1f - ElasticPeriod / 4f) * Tau / ElasticPeriod));
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * u) * MathF.Sin((u - ElasticPeriod / 4f) * Tau / ElasticPeriod) + 1f;
            case Ease.InOutElastic:
            {
                const float c = Tau / 4.5f;
                float s = MathF.Sin((20f * u - 11.125f) * c);
                return u < 0.5f ? -(MathF.Pow(2f, 20f * u - 10f) * s) / 2f : MathF.Pow(2f, -20f * u + 10f) * s / 2f + 1f;
            }
            case Ease.Spring:
                return (MathF.Sin(u * MathF.PI * (0.2f + 2.5f * u * u * u)) * MathF.Pow(1f - u, 2.2f) + u) * (1f + 1.2f * (1f - u));
            default: return u;
        }
    }

    /// <summary>
    /// The punch curve: a quick push that swings back and forth and dies away, 0 at both ends. A punch
    /// multiplies its amount by this whatever ease it was given.
    /// </summary>
    public static float Punch(float u)
    {
        if (!(u > 0f) || u >= 1f) return 0f;
        return MathF.Pow(2f, -10f * u) * MathF.Sin(u * Tau / ElasticPeriod);
    }

    private static float OutBounce(float u)
    {
        const float n = 7.5625f, d = 2.75f;
        if (u < 1f / d) return n * u * u;
        if (u < 2f / d) { u -= 1.5f / d; return n * u * u + 0.75f; }
        if (u < 2.5f / d) { u -= 2.25f / d; return n * u * u + 0.9375f; }
        u -= 2.625f / d;
        return n * u * u + 0.984375f;
    }

    private static float Sq(float v) => v * v;
    private static float Cube(float v) => v * v * v;

    /// <summary>
    /// Reads an ease name as designers write it: any case, with or without the "ease" prefix, with or
    /// without dashes or underscores ("easeOutExpo", "outexpo", "EASE_IN_OUT_BACK", "Spring").
    /// </summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Linear;
        if (string.IsNullOrWhiteSpace(name)) return false;
        string s = name.Trim();
        if (s.IndexOfAny(Separators) >= 0)
        {
            foreach (char sep in Separators) s = s.Replace(sep.ToString(), "", StringComparison.Ordinal);
        }
        if (s.Length > 4 && s.StartsWith("ease", StringComparison.OrdinalIgnoreCase)) s = s[4..];
        return byName.TryGetValue(s, out ease);
    }

    private static readonly char[] Separators = ['_', '-', ' '];
}
