using Steadyhand.Menu;
using Steadyhand.Platform;

namespace Steadyhand.Results;

// The victory page and the page sounds.
public partial class Checklevelstatus
{
    /// <summary>Where the guns spread to: the first three to the left, the last three to the right.</summary>
    public static readonly float[] Gunspread = [-2.79f, -2.95f, -3.08f, 2.79f, 2.95f, 3.08f];

    /// <summary>Where "Levelcontinue" comes to rest, and where it and the page go when the page is taken away.</summary>
    public const float Levelcontinuey = -1, Levelcontinuegoney = -10, Victorysetgoney = 30;

    private Entity[] Guns => [Gun1, Gun2, Gun3, Gun4, Gun5, Gun6];

    /// <summary>The popup slams in with the level's pictures, the guns spread, the stamp lands and the button comes up.</summary>
    public void Showvictorypage()
    {
        Isvictoryshow = true;
        Checkeliminateimg();
        SetSprite(Eliminatedimg, Pick(Eliminateimgsgrp, Imageindex));
        SetSprite(Vicortylevelbg, Pick(Levelthemes, Levelselection.Selectedthemenumber));
        SetSprite(Character, Pick(Levelobjectiveimg, Blockindex(Levelselection.Selectedlevel)));

        ScaleXY(Victorypopupbg, 7, 0.01f, 0, Ease.OutBounce);
        ScaleXY(Eliminatedimg, 7, 0.01f, 0, Ease.OutBounce);
        Fade(Victorypopupbg, 1, 0.25f, 0.25f);
        ScaleXY(Victorypopupbg, 1, 0.25f, 0.35f, Ease.OutBounce);
        var guns = Guns;
        foreach (var gun in guns) Fade(gun, 1, 0.25f, 0.35f);
        Fade(Character, 1, 0.2f, 0.5f);
        for (int i = 0; i < guns.Length; i++) MoveX(guns[i], Gunspread[i], 0.25f, 0.7f + 0.1f * (i % 3), Ease.InBounce);
        Fade(Eliminatedimg, 1, 0.5f, 1.5f);
        ScaleXY(Eliminatedimg, 0.7f, 0.5f, 1.85f, Ease.OutBounce);
        Tween.ShakePosition(Entity, new TweenOptions { X = 0.25f, Y = 0.25f, Time = 0.5f, Delay = 2, Ease = Ease.OutBounce });
        MoveY(Levelcontinue, Levelcontinuey, 0.05f, 2.15f);
        Fade(Levelcontinue, 1, 0.5f, 2.5f);
    }

    /// <summary>The stamp for the chosen level's place in its block of 25.</summary>
    public void Checkeliminateimg() => Imageindex = Stampindex(Levelselection.Selectedlevel);

    /// <summary>Stamp 1 at positions 5, 9, 14, 24; 2 at 16, 23; 3 at 11, 18; otherwise 0 (25, 50, 75 and 100 included).</summary>
    public static int Stampindex(int level) => (level % BlockLength) switch
    {
        5 or 9 or 14 or 24 => 1,
        16 or 23 => 2,
        11 or 18 => 3,
        _ => 0,
    };

    public void Hidevictorypage()
    {
        Isvictoryshow = false;
        Fade(Victorypopupbg, 0, 0.15f, 0.15f);
        foreach (var gun in Guns) Fade(gun, 0, 0.15f, 0.15f);
        Fade(Character, 0, 0.15f, 0.15f);
        Fade(Eliminatedimg, 0, 0.15f, 0.15f);
        Fade(Levelcontinue, 0, 0.15f, 0.15f);
        MoveY(Levelcontinue, Levelcontinuegoney, 0.15f, 0.15f);
        MoveY(Victoryset, Victorysetgoney, 0.15f, 0.25f);
    }

    public void Playstampsound() => Playsource(Stampsound);
    public void Playtypesound() => Playsource(Typesound);
    public void Moneysoundfunc1() => Playsource(Moneysound1);
    public void Moneyfunc2() => Playsource(Moneysound2);
}
