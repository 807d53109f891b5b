using System.Numerics;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Shop;
using Steadyhand.Tutorial;
using Steadyhand.Weapons;

namespace Steadyhand.Levelplay;

// The melee offer: the button that follows the enemy offered for a takedown, and the dial tap.
public partial class UIcontrol
{
    /// <summary>Where a successful dial tap puts the melee group, out of the view while the takedown plays.</summary>
    public static Vector3 MeleeAway => new(10, 0, 0);

    /// <summary>The HUD depth the melee button follows its opponent at.</summary>
    public const float MeleeZ = -100;

    protected override void OnUpdate()
    {
        if (Meleesetup == null) return;
        bool popup = Buyclick.Mee != null && Buyclick.Mee.Buystatus != " ";
        if ((popup || Paused || Isquitshowing) && Meleesetup.ActiveSelf) Meleesetup.SetActive(false);

        bool aiming = _player != null && _player!.Fpssetup != null && _player.Fpssetup.ActiveInHierarchy;
        if (MoveAI.Isattacking || aiming || MoveAI.Isenemyseen)
        {
            if (Meleesetup.ActiveSelf)
            {
                if (_player != null) _player!.Ismeleeattack = false;
                Meleesetup.SetActive(false);
                Log.Info("In active false 2nd");
            }
        }
        else FollowOpponent();

        var icon = Targetobjecttotrace;
        if (Opponentmelee.Meleeopponent != null && icon != null)
        {
            var target = icon!.GetComponent<Checktargetposition>();
            if (target != null && target.Targetobj != null) Targetposition = target.Targetobj!.Position;
        }
    }

    /// <summary>Keeps the melee button over the opponent while the takedown is offered and the dial runs.</summary>
    private void FollowOpponent()
    {
        if (!Meleesetup.ActiveSelf || _player == null || !_player!.Ismeleeattack || Rotateparent == null) return;
        var dial = Rotateparent.GetComponent<Meleeclick>();
        if (dial != null && dial.Ismeleenow) return;
        var opponent = Opponentmelee.Meleeopponent;
        if (opponent == null) return;
        var book = opponent!.GetComponent<DisableplayerAI>();
        if (book != null && book.Isdestroyed) return;
        var view = _player.Maincam != null ? _player.Maincam.GetComponent<Camera>() : null;
        if (view == null) return;
        var p = opponent.Parent == null ? opponent.Position : opponent.LocalPosition;
        var v = WorldToNormalizedViewportPoint(view, p);
        var w = NormalizedViewportToWorldPoint(Cam, v);
        Meleesetup.Position = new Vector3(w.X, w.Y + 1, MeleeZ);
    }

    /// <summary>Judges the melee dial and starts the takedown (a failed one when the dial missed).</summary>
    public void Meleenow()
    {
        var dial = Rotateparent.GetComponent<Meleeclick>();
        if (dial != null) dial.Checkstatus();
        bool hit = dial != null && dial.Ismeleenow;
        if (!hit)
        {
            Meleesetup.SetActive(false);
            Alphascreen.SetActive(true);
            Meleetypeattack = 0;
            Meleefail = true;
            if (_player != null) StartRoutine(_player!.Enablemelee());
            return;
        }
        Meleefail = false;
        Meleesetup.Position = MeleeAway;
        Alphascreen.SetActive(true);
        Meleetypeattack = InitialMeleetypeattack;
        if (_player != null) StartRoutine(_player!.Enablemelee());
        if (Level2help.Mee != null && Level2help.Mee.Helpcount == 5) Level2help.Mee.Checkhelp(6);
    }

    /// <summary>Shows the melee button (at the world origin until it finds its opponent).</summary>
    public void Enablemelee()
    {
        Meleesetup.Position = Vector3.Zero;
        Meleesetup.SetActive(true);
    }
}
