namespace Steadyhand.Scenes.Templates;

/// <summary>The animator parameter and state names the game's code sets and plays.</summary>
public static class AnimStates
{
    /// <summary>The integer parameter of every body animator.</summary>
    public const string Animcount = "Animcount";

    // ---- enemy body --------------------------------------------------------------------------------

    public const string AI_Idle_Stand1 = "AI_Idle_Stand1", AI_Idle_Stand2 = "AI_Idle_Stand2", AI_Idle_Stand3 = "AI_Idle_Stand3", AI_Idle_Stand4 = "AI_Idle_Stand4";
    public const string AI_Walk1 = "AI_Walk1", AI_Walk2 = "AI_Walk2";
    public const string AI_Identification = "AI_Identification";
    public const string AI_Run = "AI_Run";
    public const string AI_Sit = "AI_Sit";
    public const string AI_Stand = "AI_Stand", AI_Standwalkidle = "AI_Standwalkidle";
    public const string AI_Standshoot = "AI_Standshoot", AI_Sitshoot = "AI_Sitshoot";
    public const string Standshoot_Sniper = "Standshoot_Sniper", Sitshoot_Sniper = "Sitshoot_Sniper";
    public const string Shootstopstate = "Shootstopstate", Stopshootsit = "Stopshootsit";
    public const string AI_Standhurt = "AI_Standhurt", AI_Sithurt = "AI_Sithurt";
    /// <summary>Where "Animcount" 20 leads on an ordinary enemy (the body animator is switched off at once).</summary>
    public const string AI_Death = "AI_Death";

    /// <summary>The hurt reaction switches back after this long (the "Makesit" and "Makestand" calls).</summary>
    public const float HurtSwitch = 0.63f;

    // ---- hostage, guns, melee -----------------------------------------------------------------------

    public const string Hostage_Idle = "Hostage_Idle", Hostage_Death = "Hostage_Death";
    /// <summary>The carried gun's animator: it has no named states the code plays.</summary>
    public const string Gun_Idle = "Gun_Idle";
    /// <summary>The player's third-person gun animator.</summary>
    public const string Right_Idle = "Right_Idle";
    /// <summary>A takedown figure's state, "Animation0".."Animation6" by the set's number.</summary>
    public static string Animation(int set) => "Animation" + set;

    // ---- player body: the state each "Animcount" value leads to ---------------------------------------

    public const string Cover_Idle_Left = "Cover_Idle_Left";
    public const string Cover_Reload = "Cover_Reload";
    public const string Run = "Run";
    public const string Run_Slide_Long = "Run_Slide_Long", Run_Slide_Short = "Run_Slide_Short";
    public const string Cover_Idle_Right = "Cover_Idle_Right";
    public const string Aim_Standup = "Aim_Standup";
    public const string Cover_Down = "Cover_Down";
    public const string Cover_Swap_Left = "Cover_Swap_Left", Cover_Swap_Right = "Cover_Swap_Right";
    public const string Aim_Hold_Throwable = "Aim_Hold_Throwable";
    public const string Throw_Bomb = "Throw_Bomb", Throw_Knife = "Throw_Knife";
    public const string Cover_Weapon_Away = "Cover_Weapon_Away";
    public const string Cover_Bomb_Plant = "Cover_Bomb_Plant";
    public const string Death = "Death";
    public const string Spotted = "Spotted";
}
