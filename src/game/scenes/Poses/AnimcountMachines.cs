using Steadyhand.Platform;

namespace Steadyhand.Scenes.Poses;

/// <summary>
/// The animation graphs of the game's figures, keyed on the integer "Animcount" the game code writes:
/// a state per value (entered from whatever is playing, with a short blend), plus the states the enemy
/// code plays by name. Each call builds a new controller; a template builds one and shares it between
/// its copies. <see cref="FigureNames"/> reads every state here as a pose.
/// </summary>
public static class AnimcountMachines
{
    public const string Parameter = "Animcount";
    /// <summary>Blend into a state entered through "Animcount", in seconds.</summary>
    public const float Blend = 0.1f;

    // ---- the player's body -----------------------------------------------------------------------

    public const string CoverIdleLeft = "Cover_Idle_Left";
    public const string CoverReload = "Cover_Reload";
    public const string Run = "Run";
    public const string SkidLong = "Skid_Long";
    public const string SkidShort = "Skid_Short";
    public const string CoverIdleRight = "Cover_Idle_Right";
    public const string StandAim = "Stand_Aim";
    public const string CoverDown = "Cover_Down";
    public const string SwapLeft = "Cover_Swap_Left";
    public const string ThrowableHold = "Throwable_Hold";
    public const string BombThrow = "Bomb_Throw";
    public const string WeaponAway = "Weapon_Away";
    public const string BombPlant = "Bomb_Plant";
    public const string PlayerDeath = "Death";
    public const string SwapRight = "Cover_Swap_Right";
    public const string Spotted = "Spotted";
    public const string KnifeThrow = "Knife_Throw";

    /// <summary>The player's "Animcount" values, the state each leads to, its length in seconds and whether it loops.</summary>
    public static IReadOnlyList<(int Value, string State, float Length, bool Loop)> PlayerStates { get; } =
    [
        (0, CoverIdleLeft, 2f, true),
        (1, CoverReload, 1.7f, false),
        (2, Run, 0.8f, true),
        (4, SkidLong, 1f, false),
        (5, SkidShort, 0.5f, false),
        (10, CoverIdleRight, 2f, true),
        (11, StandAim, 0.8f, false),
        (12, CoverDown, 0.5f, false),
        (13, SwapLeft, 0.8f, false),
        (14, ThrowableHold, 1f, true),
        (15, BombThrow, 0.8f, false),
        (16, WeaponAway, 0.8f, false),
        (20, BombPlant, 3f, false),
        (21, PlayerDeath, 1f, false),
        (22, SwapRight, 0.8f, false),
        (25, Spotted, 1f, false),
        (26, KnifeThrow, 0.8f, false),
    ];

    /// <summary>The player's body: one state per "Animcount" value, starting crouched on the left of cover.</summary>
    public static AnimatorController Player()
    {
        var c = new AnimatorController("Player");
        c.AddInt(Parameter);
        foreach (var (value, state, length, loop) in PlayerStates)
        {
            c.AddState(state, length, loop);
            c.AddAnyStateTransition(state).WhenInt(Parameter, AnimatorTest.IntEquals, value).Over(Blend);
        }
        return c;
    }

    // ---- the objective cut-scene figure --------------------------------------------------------------

    public const string FinishPlant = "Finish_Set1";
    public const string FinishLaptop = "Finish_Set2";
    public const string FinishServer = "Finish_Set3";

    /// <summary>The cut-scene "Player" figure: "Animcount" 1, 2 or 3 picks the set's action.</summary>
    public static AnimatorController Cutscene()
    {
        var c = new AnimatorController("Cutscene");
        c.AddInt(Parameter);
        c.AddState(CoverIdleLeft, 2f);
        string[] sets = [FinishPlant, FinishLaptop, FinishServer];
        for (int i = 0; i < sets.Length; i++)
        {
            c.AddState(sets[i], 3f, loop: false);
            c.AddAnyStateTransition(sets[i]).WhenInt(Parameter, AnimatorTest.IntEquals, i + 1).Over(Blend);
        }
        return c;
    }

    // ---- the melee takedown figures ----------------------------------------------------------------

    /// <summary>A takedown figure's graph: "Animation0".."Animation6", played by name (N is the set number).</summary>
    public static AnimatorController Melee()
    {
        var c = new AnimatorController("Melee");
        c.AddState("Idle", 1f);
        float[] lengths = [2f, 4.5f, 4f, 4f, 7f, 6.5f, 5f];
        for (int n = 0; n < lengths.Length; n++) c.AddState("Animation" + n, lengths[n], loop: false);
        return c;
    }

    // ---- enemies -----------------------------------------------------------------------------------

    public const string IdleStand1 = "AI_Idle_Stand1";
    public const string StandWalkIdle = "AI_Standwalkidle";
    public const string EnemyDeath = "AI_Death";
    public const string StandShoot = "AI_Standshoot";
    public const string HostageIdle = "Hostage_Idle";
    public const string HostageDeath = "Hostage_Death";

    /// <summary>The states the enemy code plays by name, with their lengths (idle loops need a finite length: they re-schedule after it).</summary>
    public static IReadOnlyList<(string State, float Length, bool Loop)> EnemyNamedStates { get; } =
    [
        (IdleStand1, 3f, true),
        ("AI_Idle_Stand2", 4f, true),
        ("AI_Idle_Stand3", 3.5f, true),
        ("AI_Idle_Stand4", 5f, true),
        ("AI_Walk1", 1.2f, true),
        ("AI_Walk2", 1.4f, true),
        ("AI_Identification", 1.5f, false),
        ("AI_Run", 0.8f, true),
        ("AI_Sit", 2f, true),
        ("AI_Stand", 2f, true),
        (StandWalkIdle, 2f, true),
        (StandShoot, 0.6f, true),
        ("AI_Sitshoot", 0.6f, true),
        ("Standshoot_Sniper", 0.6f, true),
        ("Sitshoot_Sniper", 0.6f, true),
        ("Shootstopstate", 1f, false),
        ("Stopshootsit", 1f, false),
        ("AI_Standhurt", 1f, false),
        ("AI_Sithurt", 1f, false),
        (EnemyDeath, 1f, false),
    ];

    /// <summary>
    /// The enemy's "Animcount" values, the states each is written from and the state it leads to (20,
    /// death, leads there from anywhere). A value leads on only from the states the code writes it in,
    /// never from a state the code plays while that value still holds: at cover the code plays "AI_Sit"
    /// every frame with the run's 1 still set, after a change of place it plays "AI_Standwalkidle" with 1
    /// set, and after standing up it plays "AI_Sitshoot" with 11 set; a rule from any state would pull the
    /// figure straight back out of each of them.
    /// </summary>
    public static IReadOnlyList<(int Value, string[] From, string To)> EnemyValues { get; } =
    [
        (1, [IdleStand1, "AI_Idle_Stand2", "AI_Idle_Stand3", "AI_Idle_Stand4", "AI_Walk1", "AI_Walk2", "AI_Identification"], "AI_Run"),
        (5, ["AI_Sit", "AI_Sitshoot", "Sitshoot_Sniper", "Stopshootsit"], "AI_Sithurt"),
        (6, ["AI_Sithurt"], "AI_Sit"),
        (7, ["AI_Stand", StandWalkIdle, StandShoot, "Standshoot_Sniper", "Shootstopstate", "AI_Identification", "AI_Run"], "AI_Standhurt"),
        (8, ["AI_Standhurt"], "AI_Stand"),
        (11, ["AI_Sit"], "AI_Stand"),
    ];

    /// <summary>
    /// An enemy soldier's body. With <paramref name="executioner"/>, "Animcount" 20 leads to the shooting
    /// pose (it means "shoot the hostage" there) and 0 from there back to the standing idle.
    /// </summary>
    public static AnimatorController Enemy(bool executioner = false)
    {
        var c = new AnimatorController(executioner ? "Executioner" : "Enemy");
        c.AddInt(Parameter);
        foreach (var (state, length, loop) in EnemyNamedStates) c.AddState(state, length, loop);
        foreach (var (value, from, to) in EnemyValues)
            foreach (var f in from) c.AddTransition(f, to).WhenInt(Parameter, AnimatorTest.IntEquals, value).Over(Blend);
        c.AddAnyStateTransition(executioner ? StandShoot : EnemyDeath).WhenInt(Parameter, AnimatorTest.IntEquals, 20).Over(Blend);
        // Back from the shot to the standing idle; only from the shot, so states the code plays by name
        // while "Animcount" rests at 0 (the walk to the hostage) are not pulled back to the idle.
        if (executioner) c.AddTransition(StandShoot, IdleStand1).WhenInt(Parameter, AnimatorTest.IntEquals, 0).Over(Blend);
        return c;
    }

    /// <summary>A carried gun's graph: one state, which the code never names (it only switches the animator off at death).</summary>
    public static AnimatorController Gun(string state)
    {
        var c = new AnimatorController(state);
        c.AddState(state, 1f);
        return c;
    }

    /// <summary>The enemy's carried gun ("Gunanim") and the player's third-person gun ("Weaponanim", state "Right_Idle").</summary>
    public const string EnemyGunIdle = "Gun_Idle", RightIdle = "Right_Idle";

    /// <summary>The hostage: kneeling, and "Hostage_Death" (played with a cross-fade of 0.15 s).</summary>
    public static AnimatorController Hostage()
    {
        var c = new AnimatorController("Hostage");
        c.AddState(HostageIdle, 2f);
        c.AddState(HostageDeath, 1f, loop: false);
        return c;
    }
}
