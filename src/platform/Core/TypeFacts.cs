using System.Collections.Concurrent;
using System.Reflection;

namespace Steadyhand.Platform;

/// <summary>What the runtime needs to know about a component type, worked out once per type.</summary>
internal sealed class TypeFacts
{
    private static readonly ConcurrentDictionary<Type, TypeFacts> cache = new();

    public readonly bool HasUpdate, HasAfterUpdate, HasFixedStep, HasGui;
    public readonly int Order;
    public readonly bool SingleInstance;
    /// <summary>The compiled copy of the type's copied fields, made on the first copy (see <see cref="FieldCopier"/>).</summary>
    internal Action<Component, Component, CloneMap>? copier;

    private TypeFacts(Type t)
    {
        HasUpdate = Overrides(t, nameof(Component.OnUpdate));
        HasAfterUpdate = Overrides(t, nameof(Component.OnAfterUpdate));
        HasFixedStep = Overrides(t, nameof(Component.OnFixedStep));
        HasGui = Overrides(t, nameof(Component.OnGui));
        Order = t.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0;
        SingleInstance = t.GetCustomAttribute<SingleInstanceAttribute>(true) is not null;
    }

    public static TypeFacts Of(Type t) => cache.GetOrAdd(t, static k => new TypeFacts(k));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
