using System.Globalization;
using System.Xml;
using Steadyhand.Platform;

namespace Steadyhand.Boot;

/// <summary>
/// The level data document, parsed once per run and only read afterwards. The boot scene normally sets
/// it; a level scene started on its own falls back to the copy shipped with the game.
/// </summary>
public static class LevelDocument
{
    /// <summary>The text resource that holds the shipped level data.</summary>
    public const string ResourceName = "Levelsdata";

    /// <summary>Logged when a reader had to parse the shipped copy itself.</summary>
    public const string LoadedFromResourcesLine = "Ferrud Taken from REsouces2";

    /// <summary>Scenes whose name contains this are help levels: they keep their own values.</summary>
    public const string HelpSceneMark = "Helplevel";

    /// <summary>The parsed level data; null until the boot scene or a reader sets it, never cleared.</summary>
    public static XmlDocument? xmlDoc;

    /// <summary>The document, parsing the shipped copy first when nobody has set it yet.</summary>
    public static XmlDocument EnsureLoaded() => xmlDoc ?? Install(TextResources.Load(ResourceName));

    /// <summary>Same as <see cref="EnsureLoaded()"/>, with the shipped text given (tests use a broken one).</summary>
    internal static XmlDocument EnsureLoaded(string? resourceText) => xmlDoc ?? Install(resourceText);

    private static XmlDocument Install(string? text)
    {
        // Stored even when empty, so a broken copy is reported once and not parsed again at every wake.
        var doc = Parse(text);
        xmlDoc = doc;
        Log.Info(LoadedFromResourcesLine);
        return doc;
    }

    /// <summary>A fresh document parsed from the shipped copy; empty (with an error logged) when it is missing or broken.</summary>
    public static XmlDocument ParseShipped() => Parse(TextResources.Load(ResourceName));

    private static XmlDocument Parse(string? text)
    {
        if (text is null)
        {
            Log.Error($"[level data] the text resource {ResourceName} is missing; every level keeps its own values");
            return new XmlDocument();
        }
        if (!SafeXml.TryParse(text, out var parsed, out string error))
        {
            Log.Error($"[level data] the text resource {ResourceName} does not parse ({error}); every level keeps its own values");
            return new XmlDocument();
        }
        return parsed!;
    }

    /// <summary>
    /// Why <paramref name="doc"/> cannot stand in for the shipped level data, or null when it can: it must
    /// have the root "Levels" and an element for every level from 1 to <see cref="LevelLayouts.Levels"/>,
    /// each of which reads through to the end, as every shipped one does. An error page, an empty or
    /// partial document would otherwise leave levels on their scene values without a word.
    /// </summary>
    public static string? Unusable(XmlDocument doc)
    {
        ArgumentNullException.ThrowIfNull(doc);
        var root = doc.DocumentElement;
        if (root is null) return "it has no root element";
        if (root.Name != "Levels") return $"its root is <{Shorten(root.Name)}>, not <Levels>";
        int missing = 0, first = 0;
        for (int n = 1; n <= LevelLayouts.Levels; n++)
        {
            var elements = SafeXml.Select(doc, PathOf(n));
            if (elements.Count == 0)
            {
                if (missing++ == 0) first = n;
                continue;
            }
            foreach (var e in elements)
            {
                string? stop = LevelDataReader.Apply(new LevelSettings(), e) ?? LevelDataReader.Apply(new SpawnPointSettings(), e);
                if (stop is not null) return $"{e.Name} stops reading at {stop}";
            }
        }
        if (missing > 0)
            return $"{missing} of its {LevelLayouts.Levels} levels are missing, the first Level{first.ToString(CultureInfo.InvariantCulture)}";
        return null;
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>The path that selects a level's elements: "Levels/Level" and the level number.</summary>
    public static string PathOf(int level) => "Levels/Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every element of that level in document order (a later duplicate is applied last); empty when there is none.</summary>
    public static IReadOnlyList<XmlElement> ElementsOf(int level) => SafeXml.Select(EnsureLoaded(), PathOf(level));

    /// <summary>True for help level scenes, which never read the level data.</summary>
    public static bool IsHelpScene(string? sceneName) =>
        sceneName is not null && sceneName.Contains(HelpSceneMark, StringComparison.Ordinal);
}

/// <summary>
/// The values a level takes from its element. Create it with the scene's own values (the defaults here
/// are for a scene that sets nothing); reading overwrites what the element holds.
/// </summary>
public sealed class LevelSettings
{
    /// <summary>Level time in seconds; the countdown starts from it.</summary>
    public int Timeseconds = 300;
    /// <summary>Health of every enemy a wave brings.</summary>
    public int AIplayerhealth = 10;
    /// <summary>Health of every boss.</summary>
    public int AIBosshealth = 10;
    /// <summary>Kills that win the level.</summary>
    public int Noofenemiestokill;
    /// <summary>Enemies that waves and bosses may still bring.</summary>
    public int Totalenemies;
    /// <summary>A wave follows every this many kills.</summary>
    public int Spawninterval;
    /// <summary>How many named targets the level has.</summary>
    public int Xmlenemies;
    public int Xmlsilent;
    public int Xmlsniper;
    public int Xmlspot;
    /// <summary>Kill count at which the level's special objective comes in.</summary>
    public int Bossbaseonkillcount = 100;
    /// <summary>A boss, or the special objective again, every this many kills.</summary>
    public int Bossspawninterval;
    /// <summary>Intro popup text; a single blank shows no popup.</summary>
    public string Leveltext1 = "";
    /// <summary>Popup text for the special objective; a single blank shows no popup.</summary>
    public string Leveltext2 = "";
    /// <summary>Object names of the named targets, all of which must die.</summary>
    public string[] Enemytarget_Name = [];
    public bool Issnipermode;
    public bool Issilenmission;
    /// <summary>The time-out ends the level with the spotted sequence.</summary>
    public bool Isspotanimtoshow = true;
}

/// <summary>What a spawn point takes from its level's element.</summary>
public sealed class SpawnPointSettings
{
    /// <summary>Empty for an ordinary spawn point; any name marks a named one, renamed from the level data.</summary>
    public string AIname = "";
    /// <summary>Health given to the placed enemy.</summary>
    public float Healthtobeassigned = 40;
}

/// <summary>Fills level and spawn point settings from the level data document.</summary>
public static class LevelDataReader
{
    // The whole-number attributes in the order they are read; the reading stops at the first bad one.
    private static readonly string[] IntegerAttributes =
    [
        "Timervalue", "Dynamichealth", "Bosshealth", "Enemiestokill", "Enemiestospawn", "Enemiespawninterval",
        "Targetvalue", "Silentmission", "Snipermission", "Spotanim", "Bossonkill", "Bossspawn",
    ];

    /// <summary>
    /// Applies every element of <paramref name="level"/> in document order. Nothing is read in a help
    /// level scene or when the level has no element.
    /// </summary>
    /// <returns>True when at least one element was applied.</returns>
    public static bool Read(LevelSettings into, int level, string? activeScene)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (LevelDocument.IsHelpScene(activeScene)) return false;
        var elements = LevelDocument.ElementsOf(level);
        for (int i = 0; i < elements.Count; i++)
        {
            string? stoppedAt = Apply(into, elements[i]);
            if (stoppedAt is not null) Log.Warning($"[level data] {elements[i].Name}: reading stopped at {stoppedAt}");
        }
        return elements.Count > 0;
    }

    /// <summary>
    /// Reads one element into <paramref name="into"/>. A missing attribute or a number that does not
    /// parse ends the reading: what was read before keeps its new value, the rest keeps its old one.
    /// </summary>
    /// <returns>The attribute at which the reading stopped, or null when it read everything.</returns>
    public static string? Apply(LevelSettings into, XmlElement element)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(element);

        for (int i = 0; i < IntegerAttributes.Length; i++)
        {
            string name = IntegerAttributes[i];
            if (!SafeXml.TryParseInt(SafeXml.Attr(element, name), out int v)) return name;
            switch (i)
            {
                case 0: into.Timeseconds = v; break;
                case 1: into.AIplayerhealth = v; break;
                case 2: into.AIBosshealth = v; break;
                case 3: into.Noofenemiestokill = v; break;
                case 4: into.Totalenemies = v; break;
                case 5: into.Spawninterval = v; break;
                case 6: into.Xmlenemies = v; break;
                case 7: into.Xmlsilent = v; break;
                case 8: into.Xmlsniper = v; break;
                case 9: into.Xmlspot = v; break;
                case 10: into.Bossbaseonkillcount = v; break;
                default: into.Bossspawninterval = v; break;
            }
        }

        string? text1 = SafeXml.Attr(element, "Leveltext");
        if (text1 is null) return "Leveltext";
        into.Leveltext1 = text1;
        string? text2 = SafeXml.Attr(element, "Additionaltext");
        if (text2 is null) return "Additionaltext";
        into.Leveltext2 = text2;

        int targets = into.Xmlenemies;
        if (targets > 0)
        {
            // More names than the element has attributes cannot all be there; this also keeps a
            // corrupt count from asking for a huge array.
            if (targets > element.Attributes.Count) return TargetName(FirstMissingTarget(element, targets));
            var names = new string[targets];
            for (int k = 1; k <= targets; k++)
            {
                string? name = SafeXml.Attr(element, TargetName(k));
                if (name is null) return TargetName(k);
                names[k - 1] = name;
            }
            into.Enemytarget_Name = names;
        }

        into.Issnipermode = into.Xmlsniper != 0;
        into.Issilenmission = into.Xmlsilent != 0;
        into.Isspotanimtoshow = into.Xmlspot != 0;
        return null;
    }

    /// <summary>
    /// Applies every element of <paramref name="level"/> to a spawn point: a named point takes
    /// "Targetname1" and the boss health, an ordinary one the static health. Nothing is read in a help
    /// level scene or when the level has no element.
    /// </summary>
    /// <returns>True when at least one element was applied.</returns>
    public static bool ReadSpawnPoint(SpawnPointSettings into, int level, string? activeScene)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (LevelDocument.IsHelpScene(activeScene)) return false;
        var elements = LevelDocument.ElementsOf(level);
        for (int i = 0; i < elements.Count; i++)
        {
            string? stoppedAt = Apply(into, elements[i]);
            if (stoppedAt is not null) Log.Warning($"[level data] {elements[i].Name}: spawn point reading stopped at {stoppedAt}");
        }
        return elements.Count > 0;
    }

    /// <summary>Reads one element into a spawn point's settings.</summary>
    /// <returns>The attribute at which the reading stopped, or null when it read everything it needed.</returns>
    public static string? Apply(SpawnPointSettings into, XmlElement element)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(element);

        if (into.AIname.Length > 0)
        {
            string? name = SafeXml.Attr(element, "Targetname1");
            if (name is null) return "Targetname1";
            into.AIname = name;
            if (!SafeXml.TryParseFloat(SafeXml.Attr(element, "Bosshealth"), out float boss)) return "Bosshealth";
            into.Healthtobeassigned = boss;
            return null;
        }

        if (!SafeXml.TryParseFloat(SafeXml.Attr(element, "Statichealth"), out float health)) return "Statichealth";
        into.Healthtobeassigned = health;
        return null;
    }

    private static string TargetName(int k) => "Targetname" + k.ToString(CultureInfo.InvariantCulture);

    private static int FirstMissingTarget(XmlElement element, int targets)
    {
        int k = 1;
        while (k < targets && SafeXml.Attr(element, TargetName(k)) is not null) k++;
        return k;
    }
}
