using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>A spinning thrown grenade: it turns about its own x axis and, at its first contact, leaves the explosion standing on the surface it hit.</summary>
public partial class RotateGrenade : Component
{
    public Entity explosionPrefab = null!;
    public float rotationSpeed = 100;

    protected override void OnUpdate() => Entity.Rotate(Vector3.UnitX, rotationSpeed * GameTime.Delta);

    protected override void OnCollisionEnter(Collision collision)
    {
        // The explosion's up axis lies along the surface normal at the first contact point.
        var contact = collision.ContactCount > 0 ? collision.GetContact(0) : new ContactPoint(Entity.Position, Vector3.UnitY, 0);
        World.Instantiate(explosionPrefab, null, contact.Point, Angles.FromTo(Vector3.UnitY, contact.Normal));
        World.Destroy(Entity);
    }

    /// <summary>Nothing to do.</summary>
    public void Main() { }
}
