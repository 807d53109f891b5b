using Steadyhand.Platform;

namespace Steadyhand.Results;

/// <summary>
/// The level-end scene: takes the level's result over from the level scene and shows the victory page and
/// the statistics and reward page, or the fail page with its skip offer and hint; then returns to the menu.
/// </summary>
public partial class Checklevelstatus : Component
{
    /// <summary>The number of levels; a chosen level outside 1..100 is brought inside before any table is read.</summary>
    public const int Levels = 100;

    /// <summary>Levels come in blocks of 25 positions; the objective pictures and stamps repeat per block.</summary>
    public const int BlockLength = 25;

    /// <summary>The result that opens the victory page; every other one opens the fail page.</summary>
    public const string Won = "Levelcomplete";

    // The level-result hand-over, written by the level scene and read here.
    /// <summary>"Levelcomplete" opens the victory page; every other value the fail page.</summary>
    public static string Showgroup = "Level";
    /// <summary>Enemies killed in the level.</summary>
    public static int Noofkilled;
    /// <summary>Head shots in the level.</summary>
    public static int Noofheadshots;
    /// <summary>Seconds left on the countdown when the level ended.</summary>
    public static int remainingDuration;
    public static int Totalaccuracy;
    public static int Totaltimebonus;
    public static int Totallevelscore;

    /// <summary>The scene's instance, set when it wakes; a reader tests that it still exists.</summary>
    public static Checklevelstatus? Obj;
    /// <summary>The running coin total of the statistics page.</summary>
    public static int Cash;
    /// <summary>The score shown on the statistics page.</summary>
    public static int Scoretoshow;
    /// <summary>Levels whose hint recommends the silencer.</summary>
    public static List<int> silencerLvls = [4, 8, 19, 25];
    /// <summary>Levels whose hint recommends blasting barrels.</summary>
    public static List<int> upgradeWeaponLvs = [5, 7];

    // Page groups.
    public Entity Completegroup = null!;
    public Entity Failgroup = null!;
    public Entity Victoryset = null!;
    // Coin counter and rewarded-video button; its child "Cashtext" shows the balance.
    public Entity Cashbtn = null!;
    // Statistics page objects.
    public Entity Bg = null!;
    public Entity Showbg = null!;
    public Entity Pop2 = null!;
    public Entity Reward = null!;
    public Entity Bonus = null!;
    public Entity Continue = null!;
    public Entity Fbshare = null!;
    public Entity Fbconnectbtn = null!;
    public Entity Fbconnectbtn1 = null!;
    public Entity Killedstar = null!;
    public Entity Durationstar = null!;
    public Entity Accuracystar = null!;
    public Entity Timebonusstar = null!;
    public Entity Headshotstar = null!;
    public Entity Mr1 = null!;
    public Entity Mr2 = null!;
    public Entity Patch1 = null!;
    public Entity Patch2 = null!;
    public Entity Patch3 = null!;
    public Entity Patch4 = null!;
    public Entity Patch5 = null!;
    // Sound objects, each with an audio source.
    public Entity Stampsound = null!;
    public Entity Typesound = null!;
    public Entity Moneysound1 = null!;
    public Entity Moneysound2 = null!;
    // Statistics page texts.
    public TextMesh Completetext = null!;
    public TextMesh Rewardstitle = null!;
    public TextMesh Bonustitle = null!;
    public TextMesh Statisticstitle = null!;
    public TextMesh Killedtext = null!;
    public TextMesh Durationtext = null!;
    public TextMesh Accuracytext = null!;
    public TextMesh Headshottext = null!;
    public TextMesh Timebonustext = null!;
    public TextMesh Assignkilledtext = null!;
    public TextMesh Assigndurationtext = null!;
    public TextMesh Assignaccuracytext = null!;
    public TextMesh Assignheadshottext = null!;
    public TextMesh Assigntimebonustext = null!;
    public TextMesh Assignrewardtext = null!;
    public TextMesh Assignbonustext = null!;
    public TextMesh Missiontext = null!;
    // Fail page objects ("Skip" is the object of Fskip).
    public Entity FBg = null!;
    public Entity FShowbg = null!;
    public SpriteRenderer FCharacter = null!;
    public Entity FContinue = null!;
    public Entity FMr1 = null!;
    public Entity FMr2 = null!;
    public Entity FPatch1 = null!;
    public Entity FPatch2 = null!;
    public Entity FPatch3 = null!;
    public Entity FPatch4 = null!;
    public Entity Fskip = null!;
    public Entity Fpendingimg = null!;
    public Entity Fquit = null!;
    // Fail page texts.
    public TextMesh FCompletetext = null!;
    public TextMesh FStatisticstitle = null!;
    public TextMesh FKilledtext = null!;
    public TextMesh FDurationtext = null!;
    public TextMesh FAccuracytext = null!;
    public TextMesh FHeadshottext = null!;
    public TextMesh FAssignkilledtext = null!;
    public TextMesh FAssigndurationtext = null!;
    public TextMesh FAssignaccuracytext = null!;
    public TextMesh FAssignheadshottext = null!;
    public TextMesh Assignamounttoskip = null!;
    public TextMesh Fmissiontext = null!;

    // Per-level tables (the skip cost is indexed by the level number itself).
    [FixedLength(Levels)] public float[] Rewardalloted = [];
    [FixedLength(Levels)] public float[] Bonusalloted = [];
    [FixedLength(Levels + 1)] public float[] Skipcostalloted = [];
    [FixedLength(Levels)] public float[] Timebonusalloted = [];
    /// <summary>Objective picture per position in a block of 25 levels.</summary>
    [FixedLength(BlockLength)] public Sprite[] Levelobjectiveimg = [];
    /// <summary>The four stamp pictures.</summary>
    [FixedLength(4)] public Sprite[] Eliminateimgsgrp = [];

    /// <summary>The chosen level minus one: index into the reward tables.</summary>
    public int Indexvalue;
    /// <summary>Index of the stamp picture, 0 to 3.</summary>
    public int Imageindex;
    /// <summary>The audio sources muted at start.</summary>
    public AudioSource[] Allaudio = [];

    // Share tick box.
    public bool shareOnNextBtn;
    public Entity shareTickMark = null!;
    public Entity shareUnTickMark = null!;

    // Score popup.
    public Entity Beatset = null!;
    public Entity Beatbg = null!;
    public Entity Beatpopupbg = null!;
    public Entity User1 = null!;
    public Entity User2 = null!;
    public Entity Sharebtn = null!;
    public Entity Beatclose = null!;

    // Victory page.
    public Entity Character = null!;
    public Entity Eliminatedimg = null!;
    public Entity Victorypopupbg = null!;
    public Entity Gun1 = null!;
    public Entity Gun2 = null!;
    public Entity Gun3 = null!;
    public Entity Gun4 = null!;
    public Entity Gun5 = null!;
    public Entity Gun6 = null!;
    public Entity Levelcontinue = null!;
    public Entity Vicortylevelbg = null!;
    /// <summary>One picture per theme, indexed by the theme number.</summary>
    public Sprite[] Levelthemes = [];

    public bool Isvictoryshow;
    public bool Isbeatscoreopen;

    // Click state.
    public Ray ray1;
    public RayHit hit;

    // Fail hint.
    public SpriteRenderer hintImage = null!;
    public TextMesh hintTxt = null!;

    // Skip offer.
    public int Availableamount;
    public int Skipcost;
}
