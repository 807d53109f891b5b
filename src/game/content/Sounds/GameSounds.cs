using Steadyhand.Platform;

namespace Steadyhand.Content.Sounds;

/// <summary>
/// The game's sounds, made from scratch: noise, filters and sine partials, seeded per clip so every
/// run sounds the same. Every clip is scaled to a fixed peak no higher than <see cref="MaxPeak"/>;
/// one-shot clips fade in and out at their ends, loops are made so their end runs on into their start.
/// <see cref="Register"/> hands each recipe to the clip registry, which makes a clip the first time it
/// is asked for; the music and the ambience beds are deferred further: their samples are made when first played.
/// </summary>
public static partial class GameSounds
{
    /// <summary>No clip of the game peaks above this.</summary>
    public const float MaxPeak = 0.9f;

    private const int Hi = 44100;
    private const int Lo = 22050;

    private static readonly (string Name, bool Music, Func<AudioClip> Make)[] recipes =
    [
        (ClipNames.SniperShot, false, static () => Shot(ClipNames.SniperShot, SniperRecipe)),
        (ClipNames.RifleShot, false, static () => Shot(ClipNames.RifleShot, RifleRecipe)),
        (ClipNames.SilencedShot, false, static () => SilencedShot()),
        (ClipNames.ShotgunShot, false, static () => Shot(ClipNames.ShotgunShot, ShotgunRecipe)),
        (ClipNames.Reload, false, static () => Reload()),
        (ClipNames.EmptyClick, false, static () => EmptyClick()),
        (ClipNames.Explosion, false, static () => Explosion()),
        (ClipNames.Footstep, false, static () => Footstep()),
        (ClipNames.UiClick, false, static () => Blip(ClipNames.UiClick, 0.07f, 1200f, 0.014f, 0.5f)),
        (ClipNames.Tick, false, static () => Blip(ClipNames.Tick, 0.05f, 2000f, 0.007f, 0.45f)),
        (ClipNames.KnifeWhoosh, false, static () => Whoosh()),
        (ClipNames.HeliLoop, false, static () => HeliLoop()),
        (ClipNames.VanLoop, false, static () => VanLoop()),
        (ClipNames.MusicMenu, true, static () => Music(ClipNames.MusicMenu, 12f, RenderMenuMusic)),
        (ClipNames.MusicLevel, true, static () => Music(ClipNames.MusicLevel, 16f, RenderLevelMusic)),
        (ClipNames.MusicAlarm, true, static () => Music(ClipNames.MusicAlarm, 8f, RenderAlarmMusic)),
        (ClipNames.AmbienceHelp, true, static () => Bed(ClipNames.AmbienceHelp, BedSeconds, RenderHelpBed, 0.4f)),
        (ClipNames.AmbienceHarbour, true, static () => Bed(ClipNames.AmbienceHarbour, BedSeconds, RenderHarbourBed, 0.45f)),
        (ClipNames.AmbienceDesert, true, static () => Bed(ClipNames.AmbienceDesert, BedSeconds, RenderDesertBed, 0.4f)),
        (ClipNames.AmbienceJungle, true, static () => Bed(ClipNames.AmbienceJungle, BedSeconds, RenderJungleBed, 0.4f)),
        (ClipNames.AmbienceCity, true, static () => Bed(ClipNames.AmbienceCity, BedSeconds, RenderCityBed, 0.45f)),
        (ClipNames.AmbienceAirbase, true, static () => Bed(ClipNames.AmbienceAirbase, BedSeconds, RenderAirbaseBed, 0.4f)),
        (ClipNames.HelipadCover, false, static () => Helipad(ClipNames.HelipadCover, open: false)),
        (ClipNames.HelipadAim, false, static () => Helipad(ClipNames.HelipadAim, open: true)),
    ];

    private static readonly string[] names = recipes.Select(r => r.Name).ToArray();

    /// <summary>Every sound the game has a recipe for.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>Hands every recipe to the clip registry (a clip registered under the same name still wins).</summary>
    public static void Register()
    {
        foreach (var (name, _, make) in recipes) AudioClips.RegisterRecipe(name, make);
    }

    /// <summary>True for the music and ambience beds (long loops whose samples are made on first use).</summary>
    public static bool IsMusic(string name) => Array.Exists(recipes, r => r.Name == name && r.Music);

    /// <summary>A fresh clip of one of the game's sounds, made now (apart from a music bed's samples).</summary>
    public static AudioClip Make(string name)
    {
        foreach (var (n, _, make) in recipes)
            if (n == name) return make();
        throw new ArgumentException($"the game has no sound named \"{name}\"", nameof(name));
    }
}
