namespace Steadyhand.Content.Sounds;

/// <summary>The names of the game's sounds, as scenes and components ask for them.</summary>
public static class ClipNames
{
    public const string SniperShot = "sniper_shot";
    public const string RifleShot = "rifle_shot";
    public const string SilencedShot = "silenced_shot";
    public const string ShotgunShot = "shotgun_shot";
    public const string Reload = "reload";
    public const string EmptyClick = "empty_click";
    public const string Explosion = "explosion";
    public const string Footstep = "footstep";
    public const string UiClick = "ui_click";
    public const string Tick = "tick";
    public const string KnifeWhoosh = "knife_whoosh";
    public const string HeliLoop = "heli_loop";
    public const string VanLoop = "van_loop";
    public const string MusicMenu = "music_menu";
    public const string MusicLevel = "music_level";
    public const string MusicAlarm = "music_alarm";
}
