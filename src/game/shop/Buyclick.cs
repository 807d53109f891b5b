using System.Globalization;
using Steadyhand.Boot;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Shop;

/// <summary>
/// The quick-buy popup for knives, bombs and medikits, opened from the HUD when a kit runs out. In a
/// level it pauses play while a panel is open and hides the HUD; a tap on a pack buys it with coins, a
/// tap on the close button (or the back key, through the HUD) closes the panel.
/// </summary>
public partial class Buyclick : Component
{
    /// <summary>The names of the panels' parts under the popup's object.</summary>
    public const string Backdrop = "Blackbg", KnifePanel = "Knifesset", BombPanel = "Bombset", MedikitPanel = "Medikitsset";

    /// <summary>What a bought pack's counter reads; it cannot be bought again until the scene loads again.</summary>
    public const string Bought = "Equipped";

    /// <summary>The popup of the running scene, set when it wakes; absent in a scene without one.</summary>
    public static Buyclick? Mee;

    /// <summary>Which popup is open: " " (none), "Knife", "Bomb" or "Medikit".</summary>
    public string Buystatus = " ";

    /// <summary>Prices of the packs of 1, 2 and 3.</summary>
    public float[] Knifecosts = [40, 75, 100];
    public float[] Bombcosts = [60, 110, 150];
    public float[] Medikitcosts = [50, 90, 120];

    /// <summary>The coin balance as last read.</summary>
    public float Availablecash;

    [NotCopied] private bool restorePending;

    private static bool InLevel => UIcontrol.Mee != null;

    protected override void OnWake() => Mee = this;

    protected override void OnStart()
    {
        Buystatus = " ";
        Availablecash = Prefs.GetInt(Upgradepage.Earnedcash);
        SetCounts(KnifePanel, "Buyknife", Knifecosts);
        SetCounts(BombPanel, "Buybomb", Bombcosts);
        SetCounts(MedikitPanel, "Buymedikit", Medikitcosts);
    }

    private void SetCounts(string panel, string prefix, float[] costs)
    {
        var root = Entity.FindChild(panel);
        if (root == null) return;
        for (int pack = 1; pack <= costs.Length; pack++)
        {
            var count = root.FindChild(prefix + pack.ToString(CultureInfo.InvariantCulture) + "/Count");
            var text = count != null ? count.GetComponent<TextMesh>() : null;
            if (text != null) text.Text = costs[pack - 1].ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Knifeup() => Open(KnifePanel, "Knife", 0.35f);
    public void Bombup() => Open(BombPanel, "Bomb", 0.3f);
    public void Medikitup() => Open(MedikitPanel, "Medikit", 0.3f);
    public void Knifedown() => Close(KnifePanel);
    public void Bombdown() => Close(BombPanel);
    public void Medikitdown() => Close(MedikitPanel);

    private void Open(string panel, string status, float pauseAfter)
    {
        Availablecash = Prefs.GetInt(Upgradepage.Earnedcash);
        Move(Backdrop, 0);
        Move(panel, 0);
        if (InLevel)
        {
            UIcontrol.Mee!.Disablecontrols();
            GameTime.Scale = 1;
            Unschedule(nameof(Maketimeidle));
            Schedule(nameof(Maketimeidle), pauseAfter);
            if (UIcontrol.Mee.Meleesetup.ActiveSelf) UIcontrol.Mee.Meleesetup.SetActive(false);
            if (Player.Mee != null)
            {
                Player.Mee.Checkbombs(false);
                Player.Mee.Checkknifes(false);
            }
        }
        Buystatus = status;
    }

    private void Close(string panel)
    {
        GameTime.Scale = 1;
        Move(Backdrop, 20);
        Move(panel, 10);
        if (InLevel)
        {
            Unschedule(nameof(Maketimeidle));
            // One restore at a time, however many closes come before it.
            if (!restorePending) Schedule(nameof(Showcontrols), 0.3f);
            restorePending = true;
        }
        Buystatus = " ";
    }

    private void Move(string part, float y)
    {
        var e = Entity.FindChild(part);
        if (e != null) Tween.MoveTo(e, new TweenOptions { Y = y, Time = 0.01f, IgnoreTimeScale = true });
    }

    /// <summary>After a close in a level: play and the HUD come back, unless the player is dead.</summary>
    public void Showcontrols()
    {
        restorePending = false;
        GameTime.Scale = 1;
        var hub = UIcontrol.Mee;
        if (hub == null) return;
        if (Player.Mee != null && Player.Mee.Isplayerdead)
        {
            hub.Disablecontrols();
            return;
        }
        hub.Enablecontrols();
        hub.Checkvalues();
        if (hub.Iszoomclicked && hub.Crosshairimage != null) hub.Crosshairimage!.SetActive(true);
        if (Player.Mee == null) return;
        var p = Player.Mee;
        p.Ismeleeattack = false;
        p.Checkenemies();
        if (p.Knifeobj != null && p.Knifeobj.ActiveSelf) p.Checkknifes(true);
        if (p.Bombobj != null && p.Bombobj.ActiveSelf) p.Checkbombs(true);
    }

    public void Maketimeidle() => GameTime.Scale = 0;

    public void Maketimerun() => GameTime.Scale = 1;

    /// <summary>A release on the popup: buys the pack tapped or closes the panel.</summary>
    protected override void OnAfterUpdate()
    {
        if (Buystatus == " " || !Controls.ButtonUp() || Checkforcanvasobjects.IsPopupopened || UIcontrol.Mee == null) return;
        var cam = UIcontrol.Mee.Cam;
        if (cam == null || !cam.IsActiveCamera) return;
        if (Physics.Raycast(cam.ScreenPointToRay(Controls.PointerPosition), out var hit, 1000)) Clickcontrol(hit.Entity);
    }

    public void Clickcontrol(Entity Obj)
    {
        ArgumentNullException.ThrowIfNull(Obj);
        string name = Obj.Name;
        if (Buy(Obj, name, "Buyknife", Knifecosts, Upgradepage.Knifesavailable)
            || Buy(Obj, name, "Buybomb", Bombcosts, Upgradepage.Bombsavailable)
            || Buy(Obj, name, "Buymedikit", Medikitcosts, Upgradepage.Medikitavailable)) return;
        switch (name)
        {
            case "Knifeclose": GameTime.Scale = 1; Knifedown(); break;
            case "Bombclose": GameTime.Scale = 1; Bombdown(); break;
            case "Medikitclose": GameTime.Scale = 1; Medikitdown(); break;
        }
    }

    private bool Buy(Entity button, string name, string prefix, float[] costs, string key)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var count = button.FindChild("Count");
        var text = count != null ? count.GetComponent<TextMesh>() : null;
        if (text != null && text.Text == Bought) return true;
        if (!int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > costs.Length) return true;
        Unschedule(nameof(Maketimeidle));
        Availablecash = Prefs.GetInt(Upgradepage.Earnedcash);
        float cost = costs[n - 1];
        if (cost > Availablecash) return true;
        Prefs.SetInt(Upgradepage.Earnedcash, (int)MathF.Ceiling(Availablecash - cost));
        Prefs.SetInt(key, Prefs.GetInt(key) + n);
        if (text != null) text.Text = Bought;
        return true;
    }
}
