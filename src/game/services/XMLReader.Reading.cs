using System.Globalization;
using System.Xml;
using Steadyhand.Platform;

namespace Steadyhand.Services;

public partial class XMLReader
{
    /// <summary>Most seconds a remote delay may ask for (a day); the game waits no longer than this.</summary>
    public const int MaxRemoteSeconds = 24 * 60 * 60;

    /// <summary>Most coins a remote reward may pay.</summary>
    public const int MaxRemoteCoins = 1_000_000;

    /// <summary>
    /// Applies the common document from <see cref="MainNode"/> in its fixed order. The first missing
    /// element or attribute, or the first list entry that is not a number, stops the reading: what was
    /// applied before stays, nothing after it is applied.
    /// </summary>
    public void ReadAllCommonXmlData()
    {
        var m = AdManager.instance;
        var root = MainNode;
        if (m == null || root == null) return;
        if (!ReadList(root, "PopUpLvls", "RateInLvls", m.RatingPopInLevels)) return;
        if (!ReadList(root, "PopUpLvls", "ShareInLvls", m.SharingPopInLevels)) return;
        if (!ReadInt(root, "Coins", "RateCoins", MaxRemoteCoins, out int rateCoins)) return;
        m.RateCoins = rateCoins;
        if (!ReadInt(root, "Coins", "ShareCoins", MaxRemoteCoins, out int shareCoins)) return;
        m.ShareCoins = shareCoins;
        if (!ReadList(root, "AdType", "RotationType", m.RotationAdsList)) return;
        if (!ReadList(root, "AdType", "RotationRewardType", m.RotationVideoAdsList)) return;
        m.SetInitialAdIndex();
        if (!ReadText(root, "Desc", "RateDesc", out var rateDesc)) return;
        m.RateDesc = rateDesc;
        if (!ReadText(root, "Desc", "ShareDesc", out var shareDesc)) return;
        m.ShareDesc = shareDesc;
        if (!ReadFloat(root, "Addelay", "lcaddelay", MaxRemoteSeconds, out float lcDelay)) return;
        m.LcAdDelay = lcDelay;
        if (!ReadFloat(root, "Addelay", "lfaddelay", MaxRemoteSeconds, out float lfDelay)) return;
        m.LfAdDelay = lfDelay;
        if (!ReadFloat(root, "Addelay", "prelfdelay", MaxRemoteSeconds, out float preLfDelay)) return;
        m.PreLfAdDelay = preLfDelay;
        if (!ReadFloat(root, "Addelay", "upldelay", MaxRemoteSeconds, out float listDelay)) return;
        m.LsAdDelay = listDelay;
        m.UpgradeAdDelay = listDelay;
        if (!ReadInt(root, "Addelay", "Addelay", MaxRemoteSeconds, out int adDelay)) return;
        m.AdDelay = adDelay;
        m.LastAdShownTime = -m.AdDelay;
        if (!ReadText(root, "shareLink", "urlFB", out var shareUrl)) return;
        m.ShareUrl = shareUrl;
        if (!ReadPages(root, m.AdInPages)) return;

        if (SafeXml.FirstChild(root, "Notification") != null)
        {
            // Required when its element is there; its entries are not used.
            if (!ReadText(root, "Notification", "belvox", out _)) return;
        }

        MoreGamesNode = SafeXml.FirstChild(root, "moregames");
        if (MoreGamesNode == null) return;
        m.MgImgLinkList.Clear();
        for (int i = 1; i <= MaxMoreGames; i++)
        {
            var link = SafeXml.Attr(MoreGamesNode, "mgImgLink" + i.ToString(CultureInfo.InvariantCulture));
            if (link != null) m.MgImgLinkList.Add(link);
        }
        int slots = m.MgImgLinkList.Count;
        m.MgLinkToList.Clear();
        for (int i = 1; i <= slots; i++)
        {
            var target = SafeXml.Attr(MoreGamesNode, "mgLinkto" + i.ToString(CultureInfo.InvariantCulture));
            if (target != null) m.MgLinkToList.Add(target);
        }
        m.MgImgList.Clear();
        for (int i = 0; i < slots; i++) m.MgImgList.Add(null);
        if (slots > 0) StartRoutine(DownloadImg(m.MgImgLinkList[0], 0));
    }

    /// <summary>Applies the menu-advert document from <see cref="MainMenuAdNode"/>; a present image address starts its download.</summary>
    public void ReadMenuAdXmlData()
    {
        var m = AdManager.instance;
        var root = MainMenuAdNode;
        if (m == null || root == null) return;
        Log.Info("not found");
        if (!ReadText(root, "common", "mimg", out var image)) return;
        m.MenuAdImgLink = image;
        if (!ReadText(root, "common", "linkto", out var linkTo)) return;
        m.MenuAdLinkTo = linkTo;
        if (!ReadText(root, "common", "MgLink", out var mgLink)) return;
        m.MgLink = mgLink;
        if (!ReadText(root, "common", "exitLink", out var exitLink)) return;
        m.ExitLink = exitLink;
        if (!string.IsNullOrEmpty(m.MenuAdImgLink)) StartRoutine(LoadMenuAd());
    }

    // ---- reading steps: each logs why it stopped ---------------------------------------------

    private static bool ReadText(XmlNode root, string element, string attribute, out string value)
    {
        value = "";
        var node = SafeXml.FirstChild(root, element);
        if (node == null) return Stop(root, element, attribute, "the element is missing");
        var text = SafeXml.Attr(node, attribute);
        if (text == null) return Stop(root, element, attribute, "the attribute is missing");
        value = text;
        return true;
    }

    /// <summary>A whole number from 0 to <paramref name="max"/>; one outside is brought to the nearer end, with a warning.</summary>
    private static bool ReadInt(XmlNode root, string element, string attribute, int max, out int value)
    {
        value = 0;
        if (!ReadText(root, element, attribute, out var text)) return false;
        if (SafeXml.TryParseInt(text, out int parsed))
        {
            value = Math.Clamp(parsed, 0, max);
            if (value != parsed) Clamped(root, element, attribute, text, value.ToString(CultureInfo.InvariantCulture));
            return true;
        }
        return Stop(root, element, attribute, "\"" + text + "\" is not a whole number");
    }

    /// <summary>A finite number from 0 to <paramref name="max"/>; one outside is brought to the nearer end, with a warning.</summary>
    private static bool ReadFloat(XmlNode root, string element, string attribute, int max, out float value)
    {
        value = 0;
        if (!ReadText(root, element, attribute, out var text)) return false;
        if (SafeXml.TryParseFloat(text, out float parsed))
        {
            value = Math.Clamp(parsed, 0f, max);
            if (value != parsed) Clamped(root, element, attribute, text, value.ToString("R", CultureInfo.InvariantCulture));
            return true;
        }
        return Stop(root, element, attribute, "\"" + text + "\" is not a number");
    }

    private static void Clamped(XmlNode root, string element, string attribute, string text, string used) =>
        Log.Warning("remote " + root.Name + " " + element + "/" + attribute + ": \"" + text + "\" is out of range; " + used + " is used");

    /// <summary>A list cut at '_': emptied, then filled entry by entry; a bad entry leaves it as far as it got.</summary>
    private static bool ReadList(XmlNode root, string element, string attribute, List<int> into)
    {
        if (!ReadText(root, element, attribute, out var text)) return false;
        into.Clear();
        foreach (var entry in text.Split('_'))
        {
            if (!SafeXml.TryParseInt(entry, out int n)) return Stop(root, element, attribute, "entry \"" + entry + "\" is not a whole number");
            into.Add(n);
        }
        return true;
    }

    /// <summary>The page switches: entry i goes into position i; positions past the last entry keep their values.</summary>
    private static bool ReadPages(XmlNode root, int[] pages)
    {
        if (!ReadText(root, "AdIn", "pages", out var text)) return false;
        var entries = text.Split('_');
        for (int i = 0; i < entries.Length; i++)
        {
            if (i >= pages.Length) return Stop(root, "AdIn", "pages", "there are only " + pages.Length.ToString(CultureInfo.InvariantCulture) + " page switches");
            if (!SafeXml.TryParseInt(entries[i], out int n)) return Stop(root, "AdIn", "pages", "entry \"" + entries[i] + "\" is not a whole number");
            pages[i] = n;
        }
        return true;
    }

    private static bool Stop(XmlNode root, string element, string attribute, string why)
    {
        Log.Error("remote " + root.Name + " stops at " + element + "/" + attribute + ": " + why);
        return false;
    }
}
