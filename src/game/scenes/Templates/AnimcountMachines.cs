using Steadyhand.Platform;
using static Steadyhand.Scenes.Templates.AnimStates;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// The animator controllers of the characters, shared by every figure of a kind (each animator keeps
/// its own playback). The code both sets "Animcount" and plays states by name, so a value leads to its
/// state only from the states it is written in: an any-state rule would pull a figure back out of a
/// state the code has just played while the number still holds.
/// </summary>
public static class AnimcountMachines
{
    private const float Fade = 0.15f;

    // The tables come first: the controllers below are made from them as the class initialises.

    /// <summary>The "Animcount" value of each player pose, with the pose's length (0: it loops).</summary>
    public static IReadOnlyList<(int Value, string State, float Length)> PlayerPoses { get; } =
    [
        (0, Cover_Idle_Left, 0), (1, Cover_Reload, 1.7f), (2, Run, 0), (4, Run_Slide_Long, 0.9f), (5, Run_Slide_Short, 0.5f),
        (10, Cover_Idle_Right, 0), (11, Aim_Standup, 0.8f), (12, Cover_Down, 0.5f), (13, Cover_Swap_Left, 0.6f),
        (14, Aim_Hold_Throwable, 0), (15, Throw_Bomb, 0.7f), (16, Cover_Weapon_Away, 0.8f), (20, Cover_Bomb_Plant, 3f),
        (21, Death, 1.5f), (22, Cover_Swap_Right, 0.6f), (25, Spotted, 1.5f), (26, Throw_Knife, 0.7f),
    ];

    /// <summary>
    /// The enemy transitions by "Animcount": (value, from these states, to). Only from states the code
    /// never plays while that value still holds: it plays "AI_Sit" every frame at cover with the run's 1
    /// still set, "AI_Standwalkidle" after a change of place with 1 set, and "AI_Sitshoot" after standing
    /// up with 11 set, so none of those is a source of the value that would pull it away.
    /// </summary>
    public static IReadOnlyList<(int Value, string[] From, string To)> EnemyRules { get; } =
    [
        (1, [AI_Idle_Stand1, AI_Idle_Stand2, AI_Idle_Stand3, AI_Idle_Stand4, AI_Walk1, AI_Walk2, AI_Identification], AI_Run),
        (5, [AI_Sit, AI_Sitshoot, Sitshoot_Sniper, Stopshootsit], AI_Sithurt),
        (6, [AI_Sithurt], AI_Sit),
        (7, [AI_Stand, AI_Standwalkidle, AI_Standshoot, Standshoot_Sniper, Shootstopstate, AI_Identification, AI_Run], AI_Standhurt),
        (8, [AI_Standhurt], AI_Stand),
        (11, [AI_Sit], AI_Stand),
    ];

    /// <summary>An ordinary enemy's body.</summary>
    public static AnimatorController Enemy { get; } = BuildEnemy(executioner: false);

    /// <summary>The executioner: "Animcount" 20 is its shot at the hostage, not its death.</summary>
    public static AnimatorController Executioner { get; } = BuildEnemy(executioner: true);

    /// <summary>The player's body ("Playeranim"): each "Animcount" value is one pose, from whatever was playing.</summary>
    public static AnimatorController Player { get; } = BuildPlayer();

    public static AnimatorController Hostage { get; } = BuildHostage();

    /// <summary>The enemy's carried gun ("Gunanim").</summary>
    public static AnimatorController EnemyGun { get; } = Single("Enemygun", Gun_Idle);

    /// <summary>The player's third-person gun ("Weaponanim").</summary>
    public static AnimatorController PlayerGun { get; } = Single("Weaponanim", Right_Idle);

    /// <summary>A takedown figure: "Animation0".."Animation6", cross-faded to by the set's number.</summary>
    public static AnimatorController Melee { get; } = BuildMelee();

    private static AnimatorController BuildEnemy(bool executioner)
    {
        var c = new AnimatorController(executioner ? "Executioner" : "Enemy");
        c.AddInt(Animcount);
        // Idle loops have finite lengths: the idle behaviour picks the next one when a loop ends.
        c.AddState(AI_Idle_Stand1, 3f);
        c.AddState(AI_Idle_Stand2, 3.5f);
        c.AddState(AI_Idle_Stand3, 2.5f);
        c.AddState(AI_Idle_Stand4, 4f);
        c.AddState(AI_Walk1, 1.2f);
        c.AddState(AI_Walk2, 1.4f);
        c.AddState(AI_Identification, 1.2f, loop: false);
        c.AddState(AI_Run, 0.7f);
        c.AddState(AI_Sit, 2f);
        c.AddState(AI_Stand, 2f);
        c.AddState(AI_Standwalkidle, 2f);
        c.AddState(AI_Standshoot, 0.5f);
        c.AddState(AI_Sitshoot, 0.5f);
        c.AddState(Standshoot_Sniper, 0.6f);
        c.AddState(Sitshoot_Sniper, 0.6f);
        c.AddState(Shootstopstate, 1f, loop: false);
        c.AddState(Stopshootsit, 1f, loop: false);
        c.AddState(AI_Standhurt, 0.8f, loop: false);
        c.AddState(AI_Sithurt, 0.8f, loop: false);
        c.AddState(AI_Death, 1f, loop: false);
        foreach (var (value, from, to) in EnemyRules)
            foreach (var f in from) c.AddTransition(f, to).WhenInt(Animcount, AnimatorTest.IntEquals, value).Over(Fade);
        if (executioner)
        {
            c.AddAnyStateTransition(AI_Standshoot).WhenInt(Animcount, AnimatorTest.IntEquals, 20).Over(Fade);
            // Back to the standing idle only from the shot: the walk to the hostage plays with 0 set.
            c.AddTransition(AI_Standshoot, AI_Idle_Stand1).WhenInt(Animcount, AnimatorTest.IntEquals, 0).Over(Fade);
        }
        else c.AddAnyStateTransition(AI_Death).WhenInt(Animcount, AnimatorTest.IntEquals, 20);
        return c;
    }

    private static AnimatorController BuildPlayer()
    {
        var c = new AnimatorController("Playeranim");
        c.AddInt(Animcount);
        foreach (var (value, state, length) in PlayerPoses)
        {
            c.AddState(state, length > 0 ? length : 2f, loop: length <= 0);
            c.AddAnyStateTransition(state).WhenInt(Animcount, AnimatorTest.IntEquals, value).Over(Fade);
        }
        return c;
    }

    private static AnimatorController BuildHostage()
    {
        var c = new AnimatorController("Hostage");
        c.AddState(Hostage_Idle, 3f);
        c.AddState(Hostage_Death, 1.2f, loop: false);
        return c;
    }

    private static AnimatorController BuildMelee()
    {
        var c = new AnimatorController("Melee");
        c.AddState("Ready", 1f);
        float[] lengths = [1.5f, 4.5f, 4f, 4f, 7f, 6.5f, 5f];
        for (int n = 0; n < lengths.Length; n++) c.AddState(Animation(n), lengths[n], loop: false);
        return c;
    }

    private static AnimatorController Single(string name, string state)
    {
        var c = new AnimatorController(name);
        c.AddState(state, 1f);
        return c;
    }
}
