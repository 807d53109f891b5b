/*
 * Puts colliders and rigidbodies on fresh entities for physics tests, and records the contact
 * callbacks that an object receives. Box and Ball each create the entity along with its collider,
 * and Body then adds a rigidbody to the entity of a collider already built. The builders take no
 * runtime, so the tests create one before calling them. Step then drives that runtime frame by
 * frame, while a ContactLog on an entity collects what it hears for later checks.
 */
namespace Steadyhand.Platform.Tests.Simulation;

/// <summary>Small builders for physics scenes.</summary>
internal static class Scene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var e = new Entity(name) { Layer = layer, Position = position };
        var box = e.AddComponent<BoxCollider>()!;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Ball(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var e = new Entity(name) { Layer = layer, Position = position };
        var ball = e.AddComponent<SphereCollider>()!;
        ball.Radius = radius;
        ball.IsTrigger = trigger;
        return ball;
    }

    public static Rigidbody Body(Collider on, bool kinematic = false)
    {
        var body = on.Entity.AddComponent<Rigidbody>()!;
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>One frame with exactly one physics step in it.</summary>
    public static void Step(this Runtime rt, int steps = 1)
    {
        // Steps run as separate frames, so Step(200) is 200 frames of one fixed step and not one
        // long frame; zero runs none.
        for (int i = 0; i < steps; i++) rt.Frame(FrameClock.FixedStep);
    }
}

/// <summary>Writes down every contact callback its object hears, as "kind other".</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<ContactPoint> Contacts = new();
    public readonly List<Vector3> RelativeVelocities = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("trigger-stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collision-enter " + collision.Name);
        for (int i = 0; i < collision.ContactCount; i++) Contacts.Add(collision.GetContact(i));
        // Written once per collision enter, while Contacts gets one entry per contact point, so
        // the two lists need not line up by index.
        RelativeVelocities.Add(collision.RelativeVelocity);
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add("collision-stay " + collision.Name);
    protected internal override void OnCollisionExit(Collision collision) => Events.Add("collision-exit " + collision.Name);

    /// <summary>
    /// Matches from the start of the text, so "trigger" counts enter, stay and exit together, while
    /// "trigger-enter Wall" also counts an object named "Wall2".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
