using Steadyhand.Platform;

namespace Steadyhand.Results;

/// <summary>The pictures and texts of the fail page's hint.</summary>
public partial class LCHint : Component
{
    /// <summary>Set when it wakes.</summary>
    public static LCHint? Instance;

    public static string[] discriptions =
    [
        "Use Silencer to complete this level easily",
        "Use Armour to survive for long time",
        "Blast the barells to make more damage",
    ];

    public Sprite silencer = null!;
    public Sprite armour = null!;
    public Sprite bombBarel = null!;

    protected override void OnWake() => Instance = this;
}
