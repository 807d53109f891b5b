using System.Collections;
using System.Globalization;
using System.Xml;
using Steadyhand.Platform;

namespace Steadyhand.Services;

/// <summary>
/// Fetches the two remote documents when the start-up scene starts and writes their values into
/// <see cref="AdManager"/>: the common configuration (root "GameData") and the menu advert (root
/// "games"), then the menu-advert image and the more-games images. The documents are outside input:
/// they are parsed without DTDs, numbers are read the invariant way, the reading stops at the first
/// missing or malformed value, and every value that does not arrive keeps its built-in one. Links in
/// them are only stored; pictures are fetched through the platform's download rules (https only).
/// </summary>
public partial class XMLReader : Component
{
    /// <summary>Largest number of more-games image addresses a document may name.</summary>
    public const int MaxMoreGames = 10;

    /// <summary>The root element of the common document.</summary>
    public XmlNode? MainNode;

    /// <summary>The root element of the menu-advert document.</summary>
    public XmlNode? MainMenuAdNode;

    /// <summary>The "moregames" element of the common document.</summary>
    public XmlNode? MoreGamesNode;

    /// <summary>The next more-games slot to fetch.</summary>
    public int NextMGIndex;

    protected override void OnStart()
    {
        StartRoutine(LoadAllCommonXML());
        StartRoutine(LoadMenuAdXML());
    }

    /// <summary>Downloads and applies the common configuration.</summary>
    public IEnumerator LoadAllCommonXML()
    {
        var manager = AdManager.instance;
        if (manager == null) yield break;
        XmlDocument? doc = null;
        var fetch = FetchDocument(manager, manager.AllCommonUrl, "common configuration", d => doc = d);
        while (fetch.MoveNext()) yield return fetch.Current;
        if (doc == null) yield break;
        MainNode = SafeXml.FirstChild(doc, "GameData");
        if (MainNode == null)
        {
            Log.Info("the common configuration has no GameData root; nothing applied");
            yield break;
        }
        ReadAllCommonXmlData();
    }

    /// <summary>Downloads and applies the menu-advert document.</summary>
    public IEnumerator LoadMenuAdXML()
    {
        var manager = AdManager.instance;
        if (manager == null) yield break;
        XmlDocument? doc = null;
        var fetch = FetchDocument(manager, manager.MenuAdUrl, "menu advert", d => doc = d);
        while (fetch.MoveNext()) yield return fetch.Current;
        if (doc == null) yield break;
        MainMenuAdNode = SafeXml.FirstChild(doc, "games");
        if (MainMenuAdNode == null)
        {
            Log.Info("the menu-advert document has no games root; nothing applied");
            yield break;
        }
        ReadMenuAdXmlData();
    }

    /// <summary>The steps both documents share: network test, download, parse. Hands the parsed document over, or nothing.</summary>
    private static IEnumerator FetchDocument(AdManager manager, string url, string what, Action<XmlDocument> parsed)
    {
        if (!manager.isWifi_OR_Data_Availble())
        {
            Log.Info("No Internet Connection to get XML data");
            yield break;
        }
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("no address is set for the " + what + "; the built-in values hold");
            yield break;
        }
        var request = Device.Web.GetText(url);
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != null)
        {
            Log.Error("---------- error DoSomething");
            Log.Info("the " + what + " download failed: " + request.Error);
            yield break;
        }
        if (!SafeXml.TryParse(request.Text ?? "", out var doc, out var error) || doc == null)
        {
            Log.Error("----------------Error loading :\n" + error);
            yield break;
        }
        parsed(doc);
    }

    /// <summary>Downloads the menu-advert image; its arrival can bring the hand-over forward.</summary>
    public IEnumerator LoadMenuAd()
    {
        var manager = AdManager.instance;
        if (manager == null || string.IsNullOrEmpty(manager.MenuAdImgLink)) yield break;
        var request = Device.Web.GetImage(manager.MenuAdImgLink);
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != null || request.Image == null)
        {
            Log.Info("menuAd not loaded=" + request.Error);
            yield break;
        }
        Log.Info("---------- OpenMenuScene from XML Reader is Menuloaded=" + (manager.IsMenuLoaded ? "True" : "False"));
        manager.menuAdImg = RemoteSprites.Make("remote-menu-ad", request.Image);
        var page = MenuAdPage.instance;
        if (page != null) page.SetMenuAdTexture();
        if (!WelcomeGiftShown() && Prefs.GetString(AdManager.WelcomeGiftKey, "false") == "true")
            manager.StartRoutine(manager.OpenMenuScene(0f, true));
    }

    /// <summary>Fills more-games slot <paramref name="Index"/>, then goes on with the next slot.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var manager = AdManager.instance;
        if (manager == null || Index < 0 || Index >= manager.MgImgList.Count) yield break;
        int copy = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        if (copy >= 0)
        {
            manager.MgImgList[Index] = manager.MgImgList[copy];
            StartNextSlot(manager);
            yield break;
        }
        var request = Device.Web.GetImage(url);
        yield return Wait.Until(() => request.IsDone);
        // A failed picture leaves its slot empty; the chain goes on with the next one.
        if (request.Error == null && request.Image != null && Index < manager.MgImgList.Count)
            manager.MgImgList[Index] = RemoteSprites.Make("remote-more-games-" + Index.ToString(CultureInfo.InvariantCulture), request.Image);
        else
            Log.Info("more-games image " + Index.ToString(CultureInfo.InvariantCulture) + " not loaded=" + request.Error);
        StartNextSlot(manager);
        var list = LCMoreGames.instance;
        if (list != null && !list.IsCreatedMGList && NextMGIndex >= manager.MgImgList.Count)
            list.CreateMGList(manager.MgImgList.Count);
    }

    /// <summary>The first other slot whose image address equals that of slot <paramref name="Index"/> and whose picture is there; −1 when none.</summary>
    public int IsFoundMGLink(int Index)
    {
        var manager = AdManager.instance;
        if (manager == null || Index < 0 || Index >= manager.MgImgLinkList.Count) return -1;
        string url = manager.MgImgLinkList[Index];
        int slots = Math.Min(manager.MgImgLinkList.Count, manager.MgImgList.Count);
        for (int j = 0; j < slots; j++)
            if (j != Index && manager.MgImgLinkList[j] == url && manager.MgImgList[j] != null) return j;
        return -1;
    }

    private void StartNextSlot(AdManager manager)
    {
        // The chain is as long as the list of target links, so it stops early when links are missing.
        int next = NextMGIndex;
        if (next < manager.MgLinkToList.Count && next < manager.MgImgLinkList.Count)
            StartRoutine(DownloadImg(manager.MgImgLinkList[next], next));
    }

    private static bool WelcomeGiftShown()
    {
        var page = WelcomeGiftPage.instance;
        return page != null && page.Entity.ActiveSelf;
    }
}
