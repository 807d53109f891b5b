using System.Globalization;
using Steadyhand.Platform;

namespace Steadyhand.Results;

// The small steps the page tables are made of.
public partial class Checklevelstatus
{
    /// <summary>Fades an object and everything under it (linear).</summary>
    private static void Fade(Entity target, float alpha, float time, float delay = 0) =>
        Tween.FadeTo(target, new TweenOptions { Alpha = alpha, Time = time, Delay = delay, Ease = Ease.Linear });

    private static void Fade(Renderer target, float alpha, float time, float delay = 0) => Fade(target.Entity, alpha, time, delay);

    /// <summary>Scales x and y alike, z kept.</summary>
    private static void ScaleXY(Entity target, float scale, float time, float delay, Ease ease) =>
        Tween.ScaleTo(target, new TweenOptions { X = scale, Y = scale, Time = time, Delay = delay, Ease = ease });

    /// <summary>Moves to a world x, the other axes kept.</summary>
    private static void MoveX(Entity target, float x, float time, float delay, Ease ease = Ease.OutExpo) =>
        Tween.MoveTo(target, new TweenOptions { X = x, Time = time, Delay = delay, Ease = ease });

    /// <summary>Moves to a world y, the other axes kept.</summary>
    private static void MoveY(Entity target, float y, float time, float delay, Ease ease = Ease.OutExpo) =>
        Tween.MoveTo(target, new TweenOptions { Y = y, Time = time, Delay = delay, Ease = ease });

    /// <summary>Turns once about z by −360 degrees (linear).</summary>
    private static void Spin(Entity target, float time, float delay) =>
        Tween.RotateBy(target, new TweenOptions { Z = -360, Time = time, Delay = delay, Ease = Ease.Linear });

    /// <summary>Position in a block of 25 levels, as an index of the objective pictures: level 1 → 0, 25 → 24, 26 → 0.</summary>
    public static int Blockindex(int level)
    {
        int m = ((level % BlockLength) + BlockLength) % BlockLength;
        return m == 0 ? BlockLength - 1 : m - 1;
    }

    /// <summary>A table's entry, or nothing when the table is short.</summary>
    private static Sprite? Pick(Sprite[] table, int index) => index >= 0 && index < table.Length ? table[index] : null;

    private static void SetSprite(Entity target, Sprite? sprite)
    {
        var renderer = target.GetComponent<SpriteRenderer>();
        if (renderer != null && sprite is not null) renderer!.Sprite = sprite;
    }

    private static void SetSprite(SpriteRenderer target, Sprite? sprite)
    {
        if (sprite is not null) target.Sprite = sprite;
    }

    /// <summary>A whole number as a label shows it.</summary>
    public static string Whole(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A table value in its shortest form: 150 → "150", 12.5 → "12.5".</summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds as minutes and seconds without leading zeros: 125 → "2 : 5".</summary>
    public static string Clocktext(int seconds)
    {
        long s = seconds;
        return Whole(Math.Abs(s / 60)) + " : " + Whole(Math.Abs(s % 60));
    }

    /// <summary>Plays the audio source on an object from its start, when it has one.</summary>
    private static void Playsource(Entity? holder)
    {
        if (holder == null) return;
        var source = holder!.GetComponent<AudioSource>();
        if (source != null) source!.Play();
    }
}
