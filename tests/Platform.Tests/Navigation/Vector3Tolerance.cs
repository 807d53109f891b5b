namespace Steadyhand.Platform.Tests.Navigation;

/// <summary>Compares points by distance, for asserting poses and bounds.</summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
