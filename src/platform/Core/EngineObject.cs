namespace Steadyhand.Platform;

/// <summary>
/// Base of everything the runtime owns (objects and components). A destroyed one reads as absent:
/// it compares equal to null and converts to false, so a singleton static left over from an unloaded
/// scene tests as "not there". Use <c>== null</c>, <c>!= null</c> or the bool conversion on these
/// types; <c>is null</c>, <c>?.</c> and <c>??</c> see only the C# reference and miss destruction.
/// </summary>
public abstract class EngineObject
{
    private protected bool destroyed;

    /// <summary>False from the moment the object was destroyed.</summary>
    public bool IsAlive => !destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAbsent = a is null || a.destroyed;
        bool bAbsent = b is null || b.destroyed;
        if (aAbsent || bAbsent) return aAbsent && bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Throws the dedicated exception when an engine member of a destroyed object is used.</summary>
    private protected void EnsureAlive()
    {
        if (destroyed) throw new DestroyedObjectException(DescribeForError());
    }

    private protected abstract string DescribeForError();
}

/// <summary>Raised when code uses an engine member of an object or component that was destroyed.</summary>
public sealed class DestroyedObjectException : InvalidOperationException
{
    public DestroyedObjectException(string what) : base($"{what} was destroyed but is still being used") { }
    public DestroyedObjectException() { }
    public DestroyedObjectException(string message, Exception inner) : base(message, inner) { }
}
