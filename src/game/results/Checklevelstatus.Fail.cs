using Steadyhand.Boot;
using Steadyhand.Menu;
using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Results;

// The fail page, the skip offer and the hint.
public partial class Checklevelstatus
{
    /// <summary>What follows the skip price in its label.</summary>
    public const string Skipsuffix = " to skip this mission.";

    /// <summary>The invented accuracy the fail page shows, drawn anew at every opening.</summary>
    public const int Lowaccuracy = 55, Highaccuracy = 69;

    public void Showfail()
    {
        Device.Ads.ShowInterstitial();
        Log.Info("Ferrud Levefail");
        int level = Levelselection.Selectedlevel;

        FAssignheadshottext.Text = Whole(Noofheadshots);
        FAssignkilledtext.Text = Whole(Noofkilled);
        FAssignaccuracytext.Text = Whole(Rng.Cosmetic.RangeInclusive(Lowaccuracy, Highaccuracy)) + "%";
        FAssigndurationtext.Text = Clocktext(remainingDuration);
        SetSprite(FCharacter, Pick(Levelobjectiveimg, Blockindex(level)));

        Failpagetweens();

        if (level == Prefs.GetInt(Upgradepage.Levelsunlocked, 0))
        {
            Fade(Fskip, 1, 0.5f, 0.95f);
            Assignamounttoskip.Text = Whole((long)Skipcostalloted[Tablelevel]) + Skipsuffix;
        }
        else Fskip.SetActive(false);

        Playsource(Failgroup);
        Schedule(nameof(Playstampsound), 1.7f);
        Schedule(nameof(Playtypesound), 0.35f);
        CheckForLevelSugession();
    }

    private void Failpagetweens()
    {
        Fade(FBg, 1, 0.01f, 0.5f);
        Fade(FMr1, 1, 0.2f, 0.65f);
        Fade(FMr2, 1, 0.2f, 0.65f);
        Fade(FCompletetext, 1, 0.2f, 0.6f);
        Fade(FCharacter, 1, 0.2f, 0.8f);
        Fade(FStatisticstitle, 1, 0.2f, 1);
        Fade(FShowbg, 1, 0.2f, 1.1f);
        Entity[] patches = [FPatch1, FPatch2, FPatch3, FPatch4];
        TextMesh[] labels = [FHeadshottext, FKilledtext, FDurationtext, FAccuracytext];
        TextMesh[] values = [FAssignheadshottext, FAssignkilledtext, FAssigndurationtext, FAssignaccuracytext];
        float[] patchAt = [1.15f, 1.3f, 1.45f, 1.6f];
        float[] labelAt = [1.2f, 1.35f, 1.5f, 1.65f];
        float[] valueAt = [1.25f, 1.5f, 1.65f, 1.8f];
        for (int r = 0; r < patches.Length; r++)
        {
            Fade(patches[r], 1, 0.2f, patchAt[r]);
            Fade(labels[r], 1, 0.2f, labelAt[r]);
            Fade(values[r], 1, 0.2f, valueAt[r]);
        }
        Fade(FContinue, 1, 0.25f, 2);
        Fade(Fskip, 1, 0.25f, 2.25f);
        Fade(Fquit, 1, 0.25f, 2.25f);
        ScaleXY(Fpendingimg, 4, 0.01f, 0, Ease.OutBounce);
        Fade(Fpendingimg, 1, 0.5f, 1.25f);
        ScaleXY(Fpendingimg, 1, 0.5f, 1.5f, Ease.OutBounce);
        Fade(Fmissiontext, 1, 0.5f, 1.5f);
        Fade(Fbconnectbtn1, 1, 0.5f, 2.75f);
        ScaleXY(Fbconnectbtn1, 0, 0.05f, 0, Ease.OutBounce);
        ScaleXY(Fbconnectbtn1, 0.7f, 0.5f, 2, Ease.OutBounce);
        MoveX(Cashbtn, UIResolutionSet.newPosX(Cashbtnx), 0.5f, 2, Ease.Linear);
    }

    /// <summary>
    /// Pays the skip when the coins reach its price: the coins go, the next level opens and the offer
    /// greys out with its collider off, so it is taken once. Too few coins change nothing.
    /// </summary>
    public void Skiplevel()
    {
        Availableamount = Prefs.GetInt(Upgradepage.Earnedcash, 0);
        Skipcost = (int)Skipcostalloted[Tablelevel];
        if (Availableamount < Skipcost) return;
        Availableamount -= Skipcost;
        Prefs.SetInt(Upgradepage.Earnedcash, Availableamount);
        Fade(Fskip, 0.3f, 0.3f);
        var box = Fskip.GetComponent<BoxCollider>();
        if (box != null) box!.Enabled = false;
        Prefs.SetInt(Upgradepage.Levelsunlocked, Prefs.GetInt(Upgradepage.Levelsunlocked, 0) + 1);
        ShowCash();
    }

    /// <summary>Fills and shows the hint for the lost level.</summary>
    public void CheckForLevelSugession()
    {
        int level = Levelselection.Selectedlevel;
        Log.Info("Selectedlevel.. " + Whole(level));
        var holder = hintImage.Entity.Parent;
        if (holder != null) Fade(holder!, 1, 0.25f, 2.5f);

        var hint = LCHint.Instance;
        Hint(hint != null ? hint!.armour : null, 1);
        if (silencerLvls.Contains(level)) Hint(hint != null ? hint!.silencer : null, 0);
        if (upgradeWeaponLvs.Contains(level)) Hint(hint != null ? hint!.bombBarel : null, 2);

        var pulse = hintImage.Entity;
        var s = pulse.LocalScale;
        Tween.ScaleTo(pulse, new TweenOptions { X = s.X * 1.2f, Y = s.Y * 1.2f, Z = s.Z * 1.2f, Time = 1, Ease = Ease.Linear, Loop = TweenLoop.PingPong });
    }

    /// <summary>The hint's picture (kept when the scene has no hint pictures) and its sentence.</summary>
    private void Hint(Sprite? picture, int description)
    {
        if (picture is not null) hintImage.Sprite = picture;
        hintTxt.Text = LCHint.discriptions[description];
    }
}
