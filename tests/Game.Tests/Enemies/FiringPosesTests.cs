/*
 * Drives one soldier through messages, key presses and direct field writes, then reads the
 * animation state, the Animcount integer or the text that results. The soldier is given one step
 * before its brain's stance and state are set by hand, and those fields then select the animation.
 * Timed effects are checked by advancing the clock just past the moment they are due.
 */
using Steadyhand.Enemies;

namespace Steadyhand.Tests.Enemies;

/// <summary>The body's part in the fight: the firing and hurt states by stance and level, the developer keys, the name over a named enemy.</summary>
public sealed class FiringPosesTests
{
    /// <summary>Stance, sniper level, helicopter rider; the state each shot plays, the state 1 s after the last shot.</summary>
    [Theory]
    [InlineData("Stand", false, false, "AI_Standshoot", "Shootstopstate")]
    [InlineData("Stand", true, false, "Standshoot_Sniper", "Shootstopstate")]
    [InlineData("Stand", true, true, "AI_Standshoot", "Shootstopstate")]
    [InlineData("Sit", false, false, "AI_Sitshoot", "Stopshootsit")]
    [InlineData("Sit", true, false, "Sitshoot_Sniper", "Stopshootsit")]
    [InlineData("Sit", true, true, "AI_Sitshoot", "Stopshootsit")]
    public void Each_shot_plays_the_firing_state_of_the_stance_and_the_gun_comes_down_a_second_after_the_last(string stance, bool sniper, bool rider, string firing, string after)
    {
        using var field = new Battlefield(new Vector3(0, 0, 20));
        field.Level.Issnipermode = sniper;
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Step();
        // The rider flag outranks the sniper level: with both set, a standing soldier plays
        // AI_Standshoot, not Standshoot_Sniper.
        s.Brain.Isonhelicopter = rider;
        s.Brain.Shootingstatus = stance;

        s.Root.Broadcast("Shootanim");

        Assert.Equal(firing, s.Body.GetCurrentState().Name);
        // Crouching also lowers the model within its parent, to a local height of -1.4.
        if (stance == "Sit") Assert.Equal(-1.4f, s.Model.LocalPosition.Y, 4);
        field.Advance(1.05);
        Assert.Equal(after, s.Body.GetCurrentState().Name);
    }

    [Theory]
    [InlineData("Stand", "Stay", "AI_Standhurt", 0)]
    [InlineData("Sit", "Stay", "AI_Sithurt", 0)]
    [InlineData("", "Hide", null, 5)]
    [InlineData("", "Unhide", null, 7)]
    public void A_hit_plays_the_hurt_of_the_stance(string stance, string state, string? hurt, int animcount)
    {
        using var field = new Battlefield(new Vector3(0, 0, 20));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Step();
        // Under the alarm, so no identification follows the hit.
        MoveAI.Isattacking = true;
        // Each case fills either the stance or a hiding state. A stance names a hurt state to play
        // directly; with an empty stance, Hide or Unhide selects an Animcount value instead.
        s.Brain.Isenabled = true;
        s.Brain.Shootingstatus = stance;
        s.Brain.Playerstate = state;

        s.Root.SendUp("Checkhealth", 1f);

        if (hurt != null) Assert.Equal(hurt, s.Body.GetCurrentState().Name);
        else
        {
            Assert.Equal(animcount, s.Body.GetInteger("Animcount"));
            Assert.True(s.Brain.Ishurt);
            field.Advance(0.65);
            // The hurt pose is left by raising the integer by one, so Hide goes from 5 to 6 and
            // Unhide from 7 to 8 within 0.65 s.
            Assert.Equal(animcount + 1, s.Body.GetInteger("Animcount"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Space_raises_the_alarm_and_Right_Control_crouches_the_fire_only_with_the_developer_keys(bool debugKeys)
    {
        using var field = new Battlefield(new Vector3(0, 0, -20), new HostSettings { DebugKeys = debugKeys });
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Step();

        field.Run.PressKey(Key.RightControl);
        // Without the developer keys the stance keeps its initial empty string, and the alarm
        // below stays down.
        Assert.Equal(debugKeys ? "Sit" : "", s.Brain.Shootingstatus);
        field.Run.PressKey(Key.Space);
        Assert.Equal(debugKeys, MoveAI.Isattacking);
    }

    [Fact]
    public void A_named_enemy_shows_its_name_over_its_bar_two_seconds_later()
    {
        using var field = new Battlefield(new Vector3(0, 0, -20));
        var s = field.Soldier(Vector3.Zero, name: "Colonel", configure: m => m.Stayhere = true);
        field.Step();
        var text = s.Book.Healthbar!.FindChild("Text")!.GetComponent<TextMesh>()!;

        // The name is written by a delayed call: the text is still empty at 1.9 s and filled at
        // 2.1 s, which brackets the two seconds.
        s.Book.Assignitsname();
        field.Advance(1.9);
        Assert.Equal("", text.Text);
        field.Advance(0.2);
        Assert.Equal("Colonel", text.Text);
    }
}
