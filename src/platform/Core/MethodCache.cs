using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Steadyhand.Platform;

/// <summary>A component method found by name, compiled once into a delegate.</summary>
internal sealed class NamedMethod
{
    public required string Name { get; init; }
    /// <summary>The parameter type, or null for a method without parameters.</summary>
    public Type? ParameterType { get; init; }
    public required Func<Component, object?, object?> Invoke { get; init; }
    public bool ReturnsRoutine { get; init; }
}

/// <summary>The methods of a type with one name: the parameterless one and the one-parameter one, if any.</summary>
internal sealed class NamedMethods
{
    public NamedMethod? NoArg;
    public NamedMethod? OneArg;
    public bool Any => NoArg is not null || OneArg is not null;
}

/// <summary>
/// Looks up component methods by name (public or not, declared or inherited) once per (type, name) and
/// keeps compiled delegates, so messages, delayed calls and routines by name cost a dictionary look-up.
/// </summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), NamedMethods> cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static NamedMethods Get(Type type, string name) => cache.GetOrAdd((type, name), static k => Build(k.Item1, k.Item2));

    private static NamedMethods Build(Type type, string name)
    {
        var result = new NamedMethods();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 && result.NoArg is null) result.NoArg = Compile(m, null);
                else if (ps.Length == 1 && result.OneArg is null && !ps[0].ParameterType.IsByRef)
                    result.OneArg = Compile(m, ps[0].ParameterType);
            }
        }
        return result;
    }

    private static NamedMethod Compile(MethodInfo m, Type? paramType)
    {
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var target = Expression.Convert(c, m.DeclaringType!);
        Expression call = paramType is null
            ? Expression.Call(target, m)
            : Expression.Call(target, m, Expression.Convert(a, paramType));
        Expression body = m.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        var fn = Expression.Lambda<Func<Component, object?, object?>>(body, c, a).Compile();
        return new NamedMethod
        {
            Name = m.Name,
            ParameterType = paramType,
            Invoke = fn,
            ReturnsRoutine = typeof(IEnumerator).IsAssignableFrom(m.ReturnType),
        };
    }

    /// <summary>
    /// Converts a message argument to a parameter type: numbers convert as a C# cast does (a real to a
    /// whole number truncates toward zero); anything else must already fit.
    /// </summary>
    public static bool TryCoerce(object? arg, Type paramType, out object? value)
    {
        value = arg;
        if (arg is null) return !paramType.IsValueType || Nullable.GetUnderlyingType(paramType) is not null;
        if (paramType.IsInstanceOfType(arg)) return true;
        if (arg is IConvertible && IsNumeric(arg.GetType()) && IsNumeric(paramType))
        {
            double d = Convert.ToDouble(arg, System.Globalization.CultureInfo.InvariantCulture);
            value = paramType == typeof(int) ? (int)d
                : paramType == typeof(float) ? (float)d
                : paramType == typeof(double) ? d
                : paramType == typeof(long) ? (long)d
                : paramType == typeof(short) ? (short)d
                : paramType == typeof(byte) ? (byte)d
                : (object)Convert.ChangeType(Math.Truncate(d), paramType, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        return false;
    }

    private static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(decimal);
}
