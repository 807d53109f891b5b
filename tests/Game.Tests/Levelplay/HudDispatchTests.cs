/*
 * Taps HUD objects in a started level and checks the state each tap leaves behind. The Cases table
 * pairs a tap name with an optional arrangement, an optional object to tap instead, and a check;
 * Each_tap_name_does_its_action takes its names from UIcontrol.TapNames and runs arrange, tap,
 * check in that order. Separate tests cover taps that must be ignored, the back key with and
 * without the quick-buy popup, and the arrow keys that shift weapon slots. Scaled time stands
 * still while the game is paused, so waits that lead into a pause use Advance.
 */
using Steadyhand.Boot;
using Steadyhand.Levelplay;
using Steadyhand.Scenes;
using Steadyhand.Scenes.Kit;
using Steadyhand.Shop;
using Steadyhand.Weapons;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The HUD's taps, each dispatched by the name or tag of what its ray hits; the back key and the developer arrows.</summary>
public sealed class HudDispatchTests
{
    /// <summary>
    /// Looked up on each use, because the lambdas in the static Cases table outlive a single run
    /// and must act on the hub of the level now playing.
    /// </summary>
    private static UIcontrol Hub => LevelFixture.Hub;

    /// <summary>A tap case: what to set up, what to tap (the tap name itself unless given) and what must follow.</summary>
    private sealed record Case(Action<HeadlessRun> Check, Action<HeadlessRun>? Arrange = null, string? Target = null);

    /// <summary>A target icon over an enemy, in front of the HUD camera, with where its enemy stands.</summary>
    private static Entity Icon(string tag)
    {
        // The name is the tag plus "target", and the cases tap the icon by that name. The bomb
        // case therefore taps "Bombicontarget" although its key in the table is the tag.
        var icon = new Entity(tag + "target") { Tag = tag, Layer = GameLayers.EnemyHud, Position = new Vector3(2, 1, -100) };
        icon.AddComponent<BoxCollider>()!.Size = new Vector3(0.8f, 0.8f, 0.2f);
        icon.AddComponent<Checktargetposition>()!.Targetpos = new Vector3(1, 2, 3);
        return icon;
    }

    /// <summary>
    /// Stores the three supply counts, then has the hub read them again. Without Checkvalues the
    /// hub would not be told of prefs changed after its start.
    /// </summary>
    private static void Kits(HeadlessRun run, int knives, int bombs, int medikits)
    {
        run.Prefs.SetInt(Upgradepage.Knifesavailable, knives);
        run.Prefs.SetInt(Upgradepage.Bombsavailable, bombs);
        run.Prefs.SetInt(Upgradepage.Medikitavailable, medikits);
        Hub.Checkvalues();
    }

    /// <summary>
    /// The extra step lets the pause screen come up before a test taps one of its buttons.
    /// </summary>
    private static void OpenPause(HeadlessRun run)
    {
        run.TapObject(Names.Pausebutton);
        run.Step();
    }

    /// <summary>
    /// Keyed by tap name or icon tag. The lambdas run when a case is played, not when the table is
    /// built, so they may use the hub freely.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["Zoom"] = new(run =>
        {
            // Both flags must be up straight after the tap; the swap flag must have dropped again
            // within 1.2 s.
            Assert.True(Hub.Iszoomclicked && Hub.Isswaping);
            run.AdvanceScaled(1.2);
            Assert.False(Hub.Isswaping);
        }),
        ["Dock"] = new(run => Assert.False(Hub.Iszoomclicked), run => Hub.Iszoomclicked = true),
        ["Swap"] = new(run => Assert.True(Hub.Isswaping)),
        ["Melee"] = new(run =>
        {
            // The dial judges the tap: off its lit mark a failed takedown, on it the takedown with the mission's move.
            Assert.True(Hub.Alphascreen.ActiveSelf);
            // The test does not steer the dial, so it accepts either outcome and uses this flag to
            // decide which set of results must hold.
            bool hit = Hub.Rotateparent.GetComponent<Meleeclick>()!.Ismeleenow;
            Assert.Equal(!hit, Hub.Meleefail);
            if (hit) Assert.Equal((UIcontrol.MeleeAway, Hub.InitialMeleetypeattack), (Hub.Meleesetup.Position, Hub.Meleetypeattack));
            else Assert.Equal((false, 0), (Hub.Meleesetup.ActiveSelf, Hub.Meleetypeattack));
        }, run =>
        {
            // The melee panel has to be enabled before it can be tapped. It is then put at a fixed
            // spot, away from MeleeAway, so that a hit shows as a move.
            Hub.Enablemelee();
            Hub.Meleesetup.Position = new Vector3(1, 0.5f, UIcontrol.MeleeZ);
        }),
        ["Restart"] = new(run =>
        {
            Assert.False(Hub.Isgunfire);
            Assert.Equal(UIcontrol.ShownAt, Hub.UIcontrolsgrp.Position);
        }, run =>
        {
            // Optional in a level's HUD; it does nothing when there is one.
            WorldUi.Button(Names.Restart, Hub.UIcontrolsgrp, new Vector3(0, -2, 0), new Vector2(1, 1), "R");
            // Raised first so that the check can see the tap clear it, which is the one change
            // expected here.
            Hub.Isgunfire = true;
        }),
        [UIcontrol.BombIconTag] = new(run =>
        {
            // Copied from the icon's Checktargetposition, not from where the icon itself stands at
            // (2, 1, -100).
            Assert.Equal(new Vector3(1, 2, 3), Hub.Targetposition);
            // Spent by the pool when it launches, not by the tap (this level has no pool).
            Assert.Equal(2, run.Prefs.GetInt(Upgradepage.Bombsavailable));
            Assert.False(run.Runtime.Find("Bombicontarget") != null);
            Assert.False(Hub.Isbombs);
        }, run =>
        {
            Kits(run, 0, 2, 0);
            Hub.Isbombs = true;
            Icon(UIcontrol.BombIconTag);
        }, "Bombicontarget"),
        ["Checkbombs"] = new(run =>
        {
            // Bombs and knives exclude each other: the arrangement leaves knives selected, and
            // choosing bombs must drop them. Checkknifes tests the same rule the other way round.
            Assert.True(Hub.Isbombs);
            Assert.False(Hub.Isknifes);
        }, run =>
        {
            Kits(run, 1, 2, 0);
            Hub.Isknifes = true;
        }),
        [UIcontrol.KnifeIconTag] = new(run =>
        {
            Assert.Equal("Knifeicontarget", UIcontrol.Targetobjecttotrace!.Name);
            // As with the bombs, the tap marks a target but leaves the stored count alone.
            Assert.Equal(1, run.Prefs.GetInt(Upgradepage.Knifesavailable));
        }, run =>
        {
            Kits(run, 1, 0, 0);
            Icon(UIcontrol.KnifeIconTag);
        }, "Knifeicontarget"),
        ["Checkknifes"] = new(run =>
        {
            Assert.True(Hub.Isknifes);
            Assert.False(Hub.Isbombs);
        }, run =>
        {
            Kits(run, 1, 2, 0);
            Hub.Isbombs = true;
        }),
        ["Medikit"] = new(run =>
        {
            // None left: the quick-buy popup opens over a hidden HUD and pauses play a moment later.
            Assert.Equal(UIcontrol.MedikitOpen, Buyclick.Mee!.Buystatus);
            Assert.Equal(UIcontrol.HiddenAt, Hub.UIcontrolsgrp.Position);
            // The popup does not stop the game at once, so the pause is checked after a short
            // wait.
            run.Advance(0.5);
            Assert.Equal(0, GameTime.Scale);
        }, run => Kits(run, 0, 0, 0)),
        ["Tap"] = new(run => Assert.DoesNotContain(run.Runtime.Scenes.Requests, r => r.Name == BuildList.Loading), run =>
        {
            // The help levels' end prompt; outside them it does nothing.
            var tap = WorldUi.Button(Names.Tap, run.Runtime.Find(Names.UIsetup)!, new Vector3(0, -2, -100), new Vector2(2, 1), "TAP");
            tap.Layer = GameLayers.Hud;
        }),
        ["Pausebutton"] = new(run =>
        {
            // The pause takes hold on a later step than the tap, hence the step before checking.
            run.Step();
            Assert.True(Hub.Pausesetup.ActiveSelf);
            Assert.Equal(0, GameTime.Scale);
            Assert.Equal(UIcontrol.HiddenAt, Hub.UIcontrolsgrp.Position);
        }),
        ["Resume"] = new(run =>
        {
            run.Step();
            Assert.False(Hub.Pausesetup.ActiveSelf);
            Assert.Equal(1, GameTime.Scale);
            Assert.Equal(UIcontrol.ShownAt, Hub.UIcontrolsgrp.Position);
        }, OpenPause),
        ["Sound"] = new(run =>
        {
            Assert.True(Pausescreen.Ismute);
            // The stored value runs opposite to its key: 0 goes with sound muted, while Ismute is
            // true.
            Assert.Equal(0, run.Prefs.GetInt(Upgradepage.Issoundmute));
            Assert.Equal(Pausescreen.TurnOn, Hub.Pausesetup.FindChild("Sound/Text")!.GetComponent<TextMesh>()!.Text);
        }, OpenPause),
        ["Home"] = new(run =>
        {
            Assert.Equal(Loading.Fallback, Loading.Levelname);
            // Home is tapped from a paused game, so the time scale must be back at 1 before the
            // loading scene runs.
            Assert.Equal(1, GameTime.Scale);
            run.RunUntilScene(BuildList.Loading);
        }, OpenPause),
        ["Okbtn"] = new(run =>
        {
            Assert.False(Hub.Initialtext.ActiveSelf);
            run.Step();
            Assert.Equal(1, GameTime.Scale);
        }, run =>
        {
            // Shows a level text and waits until it has paused the game, since Okbtn is expected
            // to both hide the text and restart time.
            LevelFixture.Target.Leveltext1 = "Go!";
            LevelFixture.Target.Showleveltext(1, 2);
            run.Advance(6);
            Assert.Equal(0, GameTime.Scale);
        }),
    };

    /// <summary>
    /// Drawn from the hub's own list, so a name added there without an entry in Cases fails with
    /// "no case for" instead of going untested.
    /// </summary>
    public static TheoryData<string> TapNames() => [.. UIcontrol.TapNames];

    [Theory]
    [MemberData(nameof(TapNames))]
    public void Each_tap_name_does_its_action(string tap)
    {
        Assert.True(Cases.TryGetValue(tap, out var c), $"no case for \"{tap}\"");
        using var run = LevelFixture.Start();
        c!.Arrange?.Invoke(run);
        run.TapObject(c.Target ?? tap);
        c.Check(run);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_tap_on_an_object_no_name_matches_only_ends_the_fire_state()
    {
        using var run = LevelFixture.Start(extra: () =>
        {
            // Stands in the middle of the view, in the obstacle layer, so the centre tap hits
            // something whose name has no action.
            var crate = new Entity("Crate") { Layer = GameLayers.Obstacle, Position = new Vector3(0, 0, 20) };
            crate.AddComponent<BoxCollider>()!.Size = new Vector3(4, 4, 1);
        });
        Hub.Isgunfire = true;
        run.Tap(Screen.Width / 2f, Screen.Height / 2f);
        Assert.False(Hub.Isgunfire);
        Assert.False(Hub.Isclicked); // not a HUD tap
    }

    [Fact]
    public void The_bomb_button_locks_for_a_moment_after_each_tap()
    {
        using var run = LevelFixture.Start();
        // Two bombs are stocked because with none the button would open the quick-buy popup
        // instead of switching the selection.
        Kits(run, 0, 2, 0);
        run.TapObject(Names.Checkbombs);
        Assert.True(Hub.Isbombs);
        run.TapObject(Names.Checkbombs);
        Assert.True(Hub.Isbombs); // ignored inside the lock
        // The lock must have ended within 0.8 s; the third tap then works as a toggle and switches
        // bombs off.
        run.AdvanceScaled(0.8);
        run.TapObject(Names.Checkbombs);
        Assert.False(Hub.Isbombs);
    }

    [Fact]
    public void While_a_reload_runs_no_tap_is_dispatched()
    {
        using var run = LevelFixture.Start();
        // Set by hand, so no real reload has to be timed; the Zoom tap would otherwise raise
        // Iszoomclicked.
        Hub.Isreloading = true;
        run.TapObject(Names.Zoom);
        Assert.False(Hub.Iszoomclicked);
    }

    [Fact]
    public void The_back_key_with_no_quick_buy_popup_in_the_scene_opens_the_quit_question_and_closes_it_again()
    {
        // The popup object is removed while the level is being built, which leaves Buyclick.Mee
        // null. The back key then has no popup to close and goes to the quit question.
        using var run = LevelFixture.Start(extra: () => World.Destroy(Runtime.Current.Find(Names.UIsetup)!.FindChild(Names.Buyclick)!));
        Assert.Null(Buyclick.Mee);
        run.PressKey(Key.Escape);
        Assert.True(Hub.Isquitshowing);
        run.Advance(0.3);
        Assert.Equal(0, GameTime.Scale);
        run.PressKey(Key.Escape);
        run.Step();
        Assert.False(Hub.Isquitshowing);
        Assert.Equal(1, GameTime.Scale);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(Names.Checkknifes, "Knife")]
    [InlineData(Names.Checkbombs, "Bomb")]
    [InlineData(Names.Medikit, "Medikit")]
    public void The_back_key_closes_an_open_quick_buy_popup_and_play_goes_on(string button, string status)
    {
        using var run = LevelFixture.Start();
        // With every supply at zero, each of the three buttons opens the popup for its own item.
        Kits(run, 0, 0, 0);
        run.TapObject(button);
        Assert.Equal(status, Buyclick.Mee!.Buystatus);
        run.Advance(1);
        Assert.Equal(0, GameTime.Scale);
        run.PressKey(Key.Escape);
        run.Step();
        // A closed popup is marked by a single space, not by an empty string or null.
        Assert.Equal(" ", Buyclick.Mee.Buystatus);
        Assert.Equal(1, GameTime.Scale);
        Assert.False(Hub.Isquitshowing);
        // Play resumes on the step after the key, but the HUD is given 0.4 s to return to its
        // place.
        run.AdvanceScaled(0.4);
        Assert.Equal(UIcontrol.ShownAt, Hub.UIcontrolsgrp.Position);
    }

    /// <summary>
    /// Primary runs from 7 to 12 and secondary from 1 to 6, each limited on its own. From (11, 6),
    /// Up moves the primary to 12 while the secondary stays at 6; from (7, 1), Down changes
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(7, 1, Key.Up, 8, 2)]
    [InlineData(12, 6, Key.Up, 12, 6)]   // kept inside the slot ranges
    [InlineData(7, 1, Key.Down, 7, 1)]
    [InlineData(11, 6, Key.Up, 12, 6)]
    public void The_developer_arrows_shift_the_mission_slots_within_their_ranges(int primary, int secondary, Key key, int p, int s)
    {
        using var run = LevelFixture.Start();
        Hub.Primaryweapon = primary;
        Hub.Secondaryweapon = secondary;
        run.PressKey(key);
        Assert.Equal((p, s), (Hub.Primaryweapon, Hub.Secondaryweapon));
        // Must match the primary slot even when the limit kept it unchanged, as in the cases that
        // start at (12, 6) and (7, 1).
        Assert.Equal(p, Weaponmanager.Changedweaponnumber);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_developer_arrows_answer_only_with_the_developer_keys_on()
    {
        // The other arrow test leaves this argument out and sees the keys work, so the fixture
        // turns them on by default.
        using var run = LevelFixture.Start(debugKeys: false);
        int before = Hub.Primaryweapon;
        run.PressKey(Key.Up);
        Assert.Equal(before, Hub.Primaryweapon);
    }
}
