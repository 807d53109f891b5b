using Steadyhand.Content.Sounds;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>
/// The clips the builders put into sound fields, by what they are for. Until a sound has a recipe of
/// its own it borrows the nearest synthesized one, so every field holds a playable clip from day one
/// and a later recipe changes only this table.
/// </summary>
public static class Sounds
{
    public static AudioClip Click => Get(ClipNames.UiClick);
    public static AudioClip Tick => Get(ClipNames.Tick);
    public static AudioClip Reload => Get(ClipNames.Reload);
    public static AudioClip Empty => Get(ClipNames.EmptyClick);
    public static AudioClip Rifle => Get(ClipNames.RifleShot);
    public static AudioClip SniperRifle => Get(ClipNames.SniperShot);
    public static AudioClip Silenced => Get(ClipNames.SilencedShot);
    public static AudioClip Shotgun => Get(ClipNames.ShotgunShot);
    public static AudioClip Blast => Get(ClipNames.Explosion);
    public static AudioClip Step => Get(ClipNames.Footstep);
    public static AudioClip Whoosh => Get(ClipNames.KnifeWhoosh);
    public static AudioClip Rotor => Get(ClipNames.HeliLoop);
    public static AudioClip Engine => Get(ClipNames.VanLoop);
    public static AudioClip LevelMusic => Get(ClipNames.MusicLevel);
    public static AudioClip AlarmMusic => Get(ClipNames.MusicAlarm);

    /// <summary>The ambience bed of theme 1 to 5, or of the help levels at 0.</summary>
    public static AudioClip Ambience(int theme) => Get(ClipNames.Ambience(theme));

    /// <summary>The helipad of the airbase heard from cover, and through the scope.</summary>
    public static AudioClip HelipadCover => Get(ClipNames.HelipadCover);
    public static AudioClip HelipadAim => Get(ClipNames.HelipadAim);

    // The level end's pages: a won level, a lost one, the statistics page opening, the stamp landing,
    // the figures typing in and the coins counted.
    public static AudioClip Victory => Get(ClipNames.MusicMenu);
    public static AudioClip Defeat => Get(ClipNames.MusicAlarm);
    public static AudioClip Pageopen => Get(ClipNames.UiClick);
    public static AudioClip Stamp => Get(ClipNames.Footstep);
    public static AudioClip Typing => Get(ClipNames.Tick);
    public static AudioClip Coins => Get(ClipNames.UiClick);

    private static AudioClip Get(string name) =>
        AudioClips.TryGet(name, out var clip) ? clip : throw new InvalidOperationException($"no clip named \"{name}\"");
}
