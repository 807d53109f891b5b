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
    public readonly FieldInfo[] CopiedFields;

    private TypeFacts(Type t)
    {
        HasUpdate = Overrides(t, nameof(Component.OnUpdate));
        HasAfterUpdate = Overrides(t, nameof(Component.OnAfterUpdate));
        HasFixedStep = Overrides(t, nameof(Component.OnFixedStep));
        HasGui = Overrides(t, nameof(Component.OnGui));
        Order = t.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0;
        SingleInstance = t.GetCustomAttribute<SingleInstanceAttribute>(true) is not null;
        var fields = new List<FieldInfo>();
        for (Type? k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsPublic || f.GetCustomAttribute<SceneValueAttribute>() is not null) fields.Add(f);
            }
        }
        CopiedFields = fields.ToArray();
    }

    public static TypeFacts Of(Type t) => cache.GetOrAdd(t, static k => new TypeFacts(k));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
