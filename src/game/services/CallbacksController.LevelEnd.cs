/*
 * Rewrites the level end's cash label once AddCoinsNew has stored the new balance.
 */
using Steadyhand.Platform;
using Steadyhand.Results;
using Steadyhand.Shop;

namespace Steadyhand.Services;

// The level end's part of the coin sink.
public partial class CallbacksController
{
    static partial void RefreshLevelEndCoins()
    {
        var page = Checklevelstatus.Obj;
        if (page == null) return;
        var label = Checklevelstatus.Cashlabel(page!.Cashbtn);
        // Reads the stored total back, so the label shows the clamped sum.
        if (label != null) label!.Text = Checklevelstatus.Whole(Prefs.GetInt(Upgradepage.Earnedcash, 0));
    }
}
