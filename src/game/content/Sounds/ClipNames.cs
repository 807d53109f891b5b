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

    // The beds under a level's music: the help levels', then one per theme, and the helipad.
    public const string AmbienceHelp = "ambience_help";
    public const string AmbienceHarbour = "ambience_harbour";
    public const string AmbienceDesert = "ambience_desert";
    public const string AmbienceJungle = "ambience_jungle";
    public const string AmbienceCity = "ambience_city";
    public const string AmbienceAirbase = "ambience_airbase";
    public const string HelipadCover = "helipad_cover";
    public const string HelipadAim = "helipad_aim";

    /// <summary>The bed of theme 1 to 5, and of the help levels at 0.</summary>
    public static string Ambience(int theme) => theme switch
    {
        1 => AmbienceHarbour,
        2 => AmbienceDesert,
        3 => AmbienceJungle,
        4 => AmbienceCity,
        5 => AmbienceAirbase,
        _ => AmbienceHelp,
    };
}
