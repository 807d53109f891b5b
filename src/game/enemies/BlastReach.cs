using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>What a blast reaches: every collider within its radius on every layer, in scene order.</summary>
internal static class BlastReach
{
    /// <summary>
    /// A fresh array of the colliders touching the ball. The caller's handling of one collider may set off
    /// more queries (a death, another blast), so each blast keeps a list of its own; the list grows until
    /// nothing in range is left out.
    /// </summary>
    public static Collider[] Within(Vector3 center, float radius)
    {
        var buffer = new Collider[64];
        while (true)
        {
            int n = Physics.OverlapSphere(center, radius, buffer);
            if (n < buffer.Length) return buffer[..n];
            buffer = new Collider[buffer.Length * 2];
        }
    }
}
