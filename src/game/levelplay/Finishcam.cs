using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>The camera of a cut-scene set: glides to its point while the set's parts move.</summary>
public partial class Finishcam : Component
{
    public Entity Objecttolook = null!;
    public Entity Camtoreach = null!;
    [Optional] public Entity? Lapobj;
    [Optional] public Entity? Bar;
    [Optional] public Entity? Serverlap;
    [Optional] public Entity? Serverlaptop;

    /// <summary>The glide factor.</summary>
    public float speed = 0.5f;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public float Duration = 5;

    protected override void OnEnable()
    {
        var scene = Finishinganim.Mee;
        if (scene == null) return;
        switch (scene.Settoshow)
        {
            case 1: Lookcd(); break;
            case 2: Looklap(); break;
            case 3: Lookserver(); break;
        }
    }

    /// <summary>Every frame: glides toward <see cref="Camtoreach"/> (slowing as it closes in) and looks at <see cref="Objecttolook"/>.</summary>
    protected override void OnAfterUpdate()
    {
        if (Camtoreach != null && Camtoreach.ActiveInHierarchy)
            Entity.Position = Vector3.Lerp(Entity.Position, Camtoreach.Position, speed * GameTime.Delta);
        if (Objecttolook != null) Entity.LookAt(Objecttolook.Position);
    }

    /// <summary>Set 1: the camera holds still for 2 s, then glides.</summary>
    public void Lookcd()
    {
        Objecttolook.SetActive(false);
        Camtoreach.SetActive(false);
        Schedule(nameof(Enablecd), 2);
    }

    public void Enablecd()
    {
        Objecttolook.SetActive(true);
        Camtoreach.SetActive(true);
    }

    /// <summary>Set 2: the laptop opens, then its bar fills.</summary>
    public void Looklap()
    {
        if (Lapobj != null) Tween.RotateTo(Lapobj!, new TweenOptions { X = 85, Time = 0.75f, IsLocal = true, Ease = Ease.Linear });
        if (Bar != null) Tween.ScaleTo(Bar!, new TweenOptions { X = 1, Time = 2, Delay = 3, IsLocal = true, Ease = Ease.Linear });
    }

    /// <summary>Set 3: the server drawer slides out, its lid opens, then its bar fills.</summary>
    public void Lookserver()
    {
        if (Serverlap != null) Tween.MoveTo(Serverlap!, new TweenOptions { Z = 1.04f, Time = 0.3f, Delay = 0.8f, IsLocal = true, Ease = Ease.Linear });
        if (Serverlaptop != null) Tween.RotateTo(Serverlaptop!, new TweenOptions { X = -80, Time = 0.5f, Delay = 1.25f, IsLocal = true, Ease = Ease.Linear });
        if (Bar != null) Tween.ScaleTo(Bar!, new TweenOptions { X = 1, Time = 2, Delay = 4, IsLocal = true, Ease = Ease.Linear });
    }
}
