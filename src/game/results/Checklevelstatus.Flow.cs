using System.Globalization;
using System.Numerics;
using Steadyhand.Boot;
using Steadyhand.Levelplay;
using Steadyhand.Menu;
using Steadyhand.Platform;
using Steadyhand.Scenes;
using Steadyhand.Scenes.Kit;
using Steadyhand.Services;
using Steadyhand.Shop;

namespace Steadyhand.Results;

// Start, click dispatch and the return to the menu.
public partial class Checklevelstatus
{
    /// <summary>Where the return leads, through the loading scene.</summary>
    public const string Menuscene = "Menu";

    /// <summary>Where the score popup rests, far above the view, when it is not open.</summary>
    public const float Beatsetgoney = 50;

    [NotCopied] private Camera? pageCamera;

    /// <summary>The victory page's button was taken: the win is paid at most once per visit.</summary>
    [NotCopied] private bool continued;

    /// <summary>The coins, the life and the unlock of the won level have been booked.</summary>
    [NotCopied] private bool winBooked;

    /// <summary>
    /// True while the scene shows a won level whose coins, life and unlock are not booked yet (the
    /// victory page before "Levelcontinue"): nothing may take the player away from the scene then.
    /// </summary>
    public static bool Owesawin => Obj != null && Showgroup == Won && !Obj!.winBooked;

    protected override void OnWake()
    {
        Obj = this;
        HideContents(Victoryset);
        HideContents(Completegroup);
        HideContents(Failgroup);
        pageCamera = GetComponent<Camera>();
        // For the first quarter second the camera shows nothing, so no page flashes before its fades.
        if (pageCamera != null) pageCamera!.FarClip = 1;
        Schedule(nameof(Enablecammask), 0.25f);
    }

    /// <summary>Every direct child of a page, and everything under it, becomes transparent; its fades bring it in later.</summary>
    private static void HideContents(Entity page)
    {
        foreach (var child in page.Children) Fade(child, 0, 0.001f);
    }

    public void Enablecammask()
    {
        if (pageCamera != null) pageCamera!.FarClip = 1000;
    }

    protected override void OnStart()
    {
        Upgradepage.Isfromlevel = true;
        GameTime.Scale = 1;
        Completegroup.SetActive(false);
        Failgroup.SetActive(false);
        Cash = 0;
        ClampChosenLevel();
        Indexvalue = Levelselection.Selectedlevel - 1;

        if (Showgroup == Won)
        {
            shareTickFunctonSetup(Levelselection.Selectedlevel % 5 == 0);
            Victoryset.SetActive(true);
            Showvictorypage();
            Completegroup.SetActive(true);
            Prefs.SetInt(Upgradepage.Failcount, 0);
            var victory = Victoryset.GetComponent<AudioSource>();
            if (victory != null && !Pausescreen.Ismute) victory!.Play();
        }
        else
        {
            Failgroup.SetActive(true);
            Prefs.SetInt(Upgradepage.Failcount, Prefs.GetInt(Upgradepage.Failcount, 0) + 1);
            Showfail();
        }

        if (Pausescreen.Ismute)
        {
            Allaudio = World.FindComponents<AudioSource>().ToArray();
            foreach (var source in Allaudio) source.Mute = true;
        }
        ShowCash();
    }

    /// <summary>
    /// The chosen level is kept within 1..100 before any table is read: after the last level the stored
    /// unlock holds 101, and a level number taken from it has no reward, skip price or layout.
    /// </summary>
    private static void ClampChosenLevel()
    {
        int chosen = Levelselection.Selectedlevel;
        int level = Math.Clamp(chosen, 1, Levels);
        if (level == chosen) return;
        Log.Warning($"[level end] level {chosen.ToString(CultureInfo.InvariantCulture)} is not a level; showing level {level.ToString(CultureInfo.InvariantCulture)}");
        Levelselection.Selectedlevel = level;
    }

    /// <summary>The chosen level as an index into the per-level tables (the debug keys can move it past the ends).</summary>
    private static int Tablelevel => Math.Clamp(Levelselection.Selectedlevel, 1, Levels);

    /// <summary>The coin label under the coin button shows the stored coins.</summary>
    private void ShowCash()
    {
        var label = Cashlabel(Cashbtn);
        if (label != null) label!.Text = Whole(Prefs.GetInt(Upgradepage.Earnedcash, 0));
    }

    /// <summary>The 3D text of the child "Cashtext" of a coin button, when there is one.</summary>
    public static TextMesh? Cashlabel(Entity? button)
    {
        if (button == null) return null;
        var child = button!.FindChild(Names.Cashtext);
        return child != null ? child!.GetComponent<TextMesh>() : null;
    }

    protected override void OnUpdate()
    {
        Debugkeys();
        if (!Controls.ButtonDown() || Checkforcanvasobjects.IsPopupopened || pageCamera == null) return;
        ray1 = pageCamera!.ScreenPointToRay(Controls.PointerPosition);
        if (!Physics.Raycast(ray1, out hit, 1000)) return;
        Click(hit.Entity);
    }

    private void Debugkeys()
    {
        if (Controls.DebugKeyUp(Key.Up))
        {
            Levelselection.Selectedlevel++;
            Redrawpictures();
        }
        if (Controls.DebugKeyDown(Key.Down))
        {
            Levelselection.Selectedlevel--;
            Redrawpictures();
        }
        if (Controls.DebugKeyDown(Key.Space)) Beatpopupopen();
    }

    /// <summary>The victory page's pictures for the level now chosen (the debug keys change it).</summary>
    private void Redrawpictures()
    {
        SetSprite(Character, Pick(Levelobjectiveimg, Blockindex(Levelselection.Selectedlevel)));
        Checkeliminateimg();
        SetSprite(Eliminatedimg, Pick(Eliminateimgsgrp, Imageindex));
    }

    /// <summary>Runs the action of the tapped object, chosen by its name.</summary>
    private void Click(Entity target)
    {
        switch (target.Name)
        {
            case Names.Continue:
                Schedule(nameof(Gotolevel), 1);
                break;
            case Names.Rewardvideo:
            case Names.Cashbtn:
                Rewardvideo();
                break;
            case Names.FContinue:
                Device.Ads.ShowInterstitial();
                Buttonanim(target);
                Schedule(nameof(Gotolevel), 1);
                break;
            case Names.Skip:
                if (Assignamounttoskip.Text != "Next") Skiplevel();
                else
                {
                    Showgroup = Won;
                    Schedule(nameof(Gotolevel), 1);
                }
                break;
            case Names.Quit:
                Buttonanim(target);
                Upgradepage.Isfromlevel = false;
                Schedule(nameof(Gotolevel), 1);
                break;
            case Names.Beatclose:
                CloseBeat();
                break;
            case Names.Levelcontinue:
                Levelcontinueclick();
                break;
            case Names.UntickShareBox:
                shareTickMark.SetActive(true);
                shareUnTickMark.SetActive(false);
                shareOnNextBtn = true;
                Fade(shareTickMark, 1, 0.01f);
                break;
            case Names.TickShareBox:
                shareTickMark.SetActive(false);
                shareUnTickMark.SetActive(true);
                shareOnNextBtn = false;
                Fade(shareUnTickMark, 1, 0.01f);
                break;
        }
    }

    /// <summary>
    /// The victory page's button: hides the page and opens the statistics page, which pays the win.
    /// Taken once per visit, however quickly it is tapped again, and its collider goes off at once.
    /// </summary>
    private void Levelcontinueclick()
    {
        if (continued) return;
        continued = true;
        var collider = Levelcontinue.GetComponent<Collider>();
        if (collider != null) collider!.Enabled = false;
        Hidevictorypage();
        Completegroup.SetActive(true);
        Showcomplete();
    }

    /// <summary>
    /// A rewarded video for coins. The buttons name their own reward (the watch-again coins), so a code
    /// left by an earlier video elsewhere (a life, or coins with a jump to the menu) is never what a
    /// video watched here pays.
    /// </summary>
    private static void Rewardvideo()
    {
        var bridge = AdCalls.instance;
        if (bridge == null)
        {
            Log.Info("[level end] no rewarded video without the ads bridge");
            return;
        }
        var facade = ZelvinAdsManager.instance;
        if (facade != null) facade!.reward = CoinsAddedPopUp.WatchAgainRewardCode;
        bridge!.RewardVideo();
    }

    /// <summary>The return to the menu, through the loading scene; pending delayed calls are dropped, so it runs once.</summary>
    public void Gotolevel()
    {
        UnscheduleAll();
        Loading.Levelname = Menuscene;
        SceneLoader.LoadAsync(BuildList.Loading);
    }

    /// <summary>Click feedback: punches the object's scale.</summary>
    public void Buttonanim(Entity obj) =>
        Tween.PunchScale(obj, new TweenOptions { Amount = new Vector3(-0.25f, -0.25f, 0), Time = 0.75f, Ease = Ease.Linear });

    public void shareTickFunctonSetup(bool isTick)
    {
        shareOnNextBtn = isTick;
        shareTickMark.SetActive(isTick);
        shareUnTickMark.SetActive(!isTick);
    }

    public void Beatpopupopen()
    {
        Isbeatscoreopen = true;
        Beatpopup(0, 1);
    }

    public void Beatpopupclose()
    {
        Isbeatscoreopen = false;
        Beatpopup(Beatsetgoney, 0);
    }

    /// <summary>The score popup slides to <paramref name="y"/> and its parts fade to <paramref name="alpha"/>, one after another, while the statistics page does the opposite.</summary>
    private void Beatpopup(float y, float alpha)
    {
        MoveY(Beatset, y, 0.5f, 0.25f, Ease.Linear);
        Entity[] parts = [Beatbg, Beatpopupbg, User1, User2, Sharebtn, Beatclose];
        float[] delays = [0.3f, 0.35f, 0.4f, 0.45f, 0.5f, 0.5f];
        for (int i = 0; i < parts.Length; i++) Fade(parts[i], alpha, 0.25f, delays[i]);
        Fade(Completegroup, 1 - alpha, 0.25f, 0.15f);
    }

    public void CloseBeat()
    {
        if (hit.Collider != null) Buttonanim(hit.Entity);
        Schedule(nameof(Gotolevel), 1);
    }
}
