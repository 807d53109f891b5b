using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Plays a list of animator states one after another on an object; a delay of 0 or less ends the list there.</summary>
public partial class Introanim : Component
{
    public Entity Playanim = null!;
    /// <summary>Names of the animator states to play, in order.</summary>
    public List<string> Clipname = [];
    /// <summary>Seconds each state plays before the next one, one entry per state.</summary>
    public List<float> Delay = [];
    public int i;

    protected override void OnStart()
    {
        if (Playanim != null && Clipname.Count > 0) Playnow();
    }

    public void Playnow()
    {
        if (i < 0 || i >= Clipname.Count) return;
        Log.Info("Clipname" + Clipname[i]);
        var animator = Playanim != null ? Playanim.GetComponent<Animator>() : null;
        if (animator != null) animator.CrossFadeInFixedTime(Clipname[i], 0.05f);
        float wait = i < Delay.Count ? Delay[i] : 0;
        if (wait <= 0) return;
        Schedule(nameof(Playnow), wait);
        i = (i + 1) % Clipname.Count;
    }
}
