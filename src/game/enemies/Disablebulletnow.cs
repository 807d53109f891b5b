using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// A bolt tracer's end: on a child of the pooled tracer, it switches the tracer off 1.5 s after it shows,
/// or as soon as something lies just under it or its trigger meets anything but an enemy's sensor.
/// </summary>
public partial class Disablebulletnow : Component
{
    public RayHit hit;

    /// <summary>How long a bolt shows at most.</summary>
    public const float Lifetime = 1.5f;

    /// <summary>How often the bolt looks under itself.</summary>
    public const float Lookperiod = 0.02f;

    /// <summary>How far under itself it looks.</summary>
    public const float Lookdepth = 1.5f;

    /// <summary>A transparent self-lit line material, made once when first asked for.</summary>
    public static Material? Linematerial;

    /// <summary>The pooled tracer: the object of the body this end belongs to (its parent, as the pool is laid out).</summary>
    private Entity Tracer
    {
        get
        {
            var body = Entity.GetComponentInParent<Rigidbody>();
            if (body != null) return body.Entity;
            return Entity.Parent != null ? Entity.Parent : Entity;
        }
    }

    protected override void OnEnable()
    {
        Schedule(nameof(Makedisable), Lifetime);
        ScheduleRepeating(nameof(Late), 0, Lookperiod);
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Size = new Vector3(1, 1, 10);
            box.Center = Vector3.Zero;
        }
        var trail = GetComponent<TrailRenderer>();
        if (trail != null) trail.SortingOrder = 20;
    }

    protected override void OnDisable()
    {
        UnscheduleAll();
        var body = Tracer.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Zero;
    }

    /// <summary>Anything just under the bolt ends it.</summary>
    public void Late()
    {
        if (Physics.Raycast(Entity.Position, -Entity.Up, out hit, Lookdepth, Layers.DefaultRaycastMask)) Makedisable();
    }

    // An enemy's sensor is the one thing a bolt flies through.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Name != "Enemychecker") Makedisable();
    }

    /// <summary>The tracer goes back into the pool.</summary>
    public void Makedisable()
    {
        var tracer = Tracer;
        if (tracer.ActiveSelf) tracer.SetActive(false);
        // The end itself may be switched off on its own (the tracer was already off).
        else UnscheduleAll();
    }

    /// <summary>The line material: transparent and self-lit, made once.</summary>
    public void CreateLineMaterial()
    {
        if (Linematerial != null) return;
        Linematerial = new Material(FigurePalette.Tracer.WithAlpha(0.5f)) { Name = "Line", Unlit = true };
    }
}
