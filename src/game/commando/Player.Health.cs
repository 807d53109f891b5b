using System.Numerics;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Tutorial;

namespace Steadyhand.Commando;

// Health, armour, death and failure by time-out or spotting.
public partial class Player
{
    /// <summary>Below this the health is low (the overlay shows); in help levels health never stays below it.</summary>
    public const float Lowhealthlevel = 30;

    /// <summary>What health drops to in a help level instead of going below <see cref="Lowhealthlevel"/>.</summary>
    public const float Helphealthfloor = 20;

    /// <summary>The hint shown when the player is spotted or runs out of time.</summary>
    public const string Spottedhint = "Use a silencer along with your gun to make a deadly weapon. ";

    /// <summary>Receiver of "Checkhealth": one hit, to the armour while any is left, else to health.</summary>
    public void Checkhealth(int Damage)
    {
        if (MoveAI.Islevelcomplete) return;
        float damage = Damage;
        var hud = UIcontrol.Mee;
        if (Armortemp > 0 && Armorhealth > 0)
        {
            // The armour takes the whole hit, however large.
            Armortemp -= damage / Armorhealth;
            if (hud != null) Bar(hud.Armorhealth, MathF.Max(Armortemp, 0));
            return;
        }
        if (Initialhealth > 0) temp -= damage / Initialhealth;
        if (temp >= 0 && hud != null) Bar(hud.Playerhealth, temp);
        if (Health > 0)
        {
            Health -= damage;
            if (hud != null) Flashblood(hud.Bloodimage);
            if (Health > Lowhealthlevel && hud != null) Fadelowhealth(hud, 0, 0.01f, enable: true);
        }
        if (Health < Lowhealthlevel)
        {
            if (Level1help.Mee != null || Level2help.Mee != null)
            {
                Health = Helphealthfloor;
                if (hud != null) Bar(hud.Playerhealth, Helphealthfloor / 100);
            }
            else if (hud != null) Fadelowhealth(hud, 0.25f, 0.15f);
        }
        if (Health <= 0)
        {
            if (hud != null) Fadelowhealth(hud, 0, 0.01f);
            Dieanim();
        }
    }

    /// <summary>The player dies (once).</summary>
    public void Dieanim()
    {
        if (Isplayerdead) return;
        Isrunning = false;
        Isplayerdead = true;
        Scalein();
        if (Isaiming) Disablefps();
        if (!Issnipermode) Stopagent();
        var hud = UIcontrol.Mee;
        if (hud != null)
        {
            hud.Disablecontrols();
            hud.Showlevelfail();
        }
        Weaponanim.Enabled = false;
        Changerotaionofanim(0);
        Animcount = 21;
        GameTime.Scale = 0.5f;
        Schedule(nameof(Makefastertime), 0.5f);
    }

    /// <summary>The level fails by time-out or spotting (once).</summary>
    public void Playerspotted()
    {
        if (Istimeout) return;
        Isrunning = false;
        var agent = GetComponent<NavAgent>();
        if (agent != null) agent.Speed = 0;
        // Everything pending stops, but not the return to full speed after a death a moment ago.
        bool slowed = IsScheduled(nameof(Makefastertime));
        StopAllRoutines();
        UnscheduleAll();
        if (slowed) Schedule(nameof(Makefastertime), 0.5f);
        var hud = UIcontrol.Mee;
        if (hud != null) Show(hud.Alphascreen, true);
        var follow = Camfollow.Mee;
        if (follow != null) follow.Entity.Translate(new Vector3(0, 0, 3), Space.World);
        Istimeout = true;
        Scalein();
        if (Isaiming) Disablefps();
        if (!Issnipermode) Stopagent();
        if (hud != null) hud.Disablecontrols();
        Schedule(nameof(Showlevelfail), 2);
        Weaponanim.Enabled = false;
        Changerotaionofanim(0);
        Unschedule(nameof(Idle));
        Animcount = 25;
        Show(Spotenemy, true);
        if (hud != null && hud.Initialtext != null) Showhint(hud.Initialtext);
    }

    public void Showlevelfail()
    {
        var hud = UIcontrol.Mee;
        if (hud != null) hud.Showlevelfail();
    }

    public void Hidelowhealth()
    {
        var hud = UIcontrol.Mee;
        if (hud != null) Fadelowhealth(hud, 0, 0.01f);
    }

    public void Lowhealth()
    {
        var hud = UIcontrol.Mee;
        if (hud != null) Fadelowhealth(hud, 0.25f, 0.15f);
    }

    private static bool Issnipermode => Leveltarget.Mee != null && Leveltarget.Mee.Issnipermode;

    private void Stopagent()
    {
        var agent = GetComponent<NavAgent>();
        if (agent != null) agent.IsStopped = true;
    }

    private static void Bar(Entity? bar, float fraction)
    {
        if (bar != null) bar.LocalScale = new Vector3(fraction, 1, 1);
    }

    /// <summary>The red flash on a hit that reaches health: a turn and a quick fade in and out.</summary>
    private static void Flashblood(Entity? flash)
    {
        if (flash == null) return;
        Enablerenderer(flash);
        Tween.RotateBy(flash, new TweenOptions { Amount = new Vector3(0, 0, flash.LocalEulerAngles.Z + 90), Time = 0.015f, Ease = Ease.Linear });
        Tween.FadeTo(flash, new TweenOptions { Alpha = 0.5f, Time = 0.15f, Ease = Ease.Linear });
        Tween.FadeTo(flash, new TweenOptions { Alpha = 0, Time = 0.15f, Delay = 0.25f, Ease = Ease.Linear });
    }

    private static void Fadelowhealth(UIcontrol hud, float alpha, float time, bool enable = false)
    {
        var overlay = hud.Bloodlevellow;
        if (overlay == null) return;
        if (enable) Enablerenderer(overlay);
        Tween.FadeTo(overlay, new TweenOptions { Alpha = alpha, Time = time, Ease = Ease.Linear });
    }

    private static void Enablerenderer(Entity e)
    {
        var r = e.GetComponent<Renderer>();
        if (r != null) r.Enabled = true;
    }

    /// <summary>The spotted hint on the HUD's text panel: dropped into view, faded in after 1 s and out after 4 s.</summary>
    private static void Showhint(Entity panel)
    {
        var text = panel.FindChild("Text");
        if (text != null)
        {
            var mesh = text.GetComponent<TextMesh>();
            if (mesh != null) mesh.Text = Spottedhint;
        }
        Show(panel.FindChild("Okbtn"), false);
        Show(panel, true);
        Tween.MoveTo(panel, new TweenOptions { Y = 3, Time = 0.1f, Ease = Ease.Linear, IsLocal = true });
        Tween.FadeTo(panel, new TweenOptions { Alpha = 0, Time = 0.001f, Ease = Ease.Linear });
        Tween.FadeTo(panel, new TweenOptions { Alpha = 1, Time = 0.5f, Delay = 1, Ease = Ease.Linear });
        Tween.FadeTo(panel, new TweenOptions { Alpha = 0, Time = 0.5f, Delay = 4, Ease = Ease.Linear });
    }
}
