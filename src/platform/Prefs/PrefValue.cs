using System.Globalization;

namespace Steadyhand.Platform;

/// <summary>The type of value a preference key holds.</summary>
public enum PrefKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored preference: its kind and its value.</summary>
/// <remarks>
/// Build values with <see cref="Of(int)"/>, <see cref="Of(float)"/> and <see cref="Of(string)"/>.
/// Floats compare by bit pattern, so <c>0</c> and <c>-0</c> differ and <c>NaN</c> equals itself:
/// two values are equal exactly when saving one over the other changes nothing.
/// </remarks>
public readonly record struct PrefValue
{
    private readonly string? _string;

    private PrefValue(PrefKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        _string = stringValue;
    }

    /// <summary>What the value is.</summary>
    public PrefKind Kind { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="PrefKind.Int"/>, otherwise 0.</summary>
    public int IntValue { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="PrefKind.Float"/>, otherwise 0.</summary>
    public float FloatValue { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="PrefKind.String"/>, otherwise "".</summary>
    public string StringValue => _string ?? "";

    /// <summary>An int preference.</summary>
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);

    /// <summary>A float preference.</summary>
    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    /// <summary>A string preference.</summary>
    public static PrefValue Of(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(PrefKind.String, 0, 0f, value);
    }

    /// <inheritdoc/>
    public bool Equals(PrefValue other) =>
        Kind == other.Kind
        && IntValue == other.IntValue
        && BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue)
        && string.Equals(StringValue, other.StringValue, StringComparison.Ordinal);

    /// <inheritdoc/>
    public override int GetHashCode() =>
        HashCode.Combine(Kind, IntValue, BitConverter.SingleToInt32Bits(FloatValue), StringComparer.Ordinal.GetHashCode(StringValue));

    /// <summary>The kind and value, e.g. <c>Int 100</c> or <c>String "false"</c>.</summary>
    public override string ToString() => Kind switch
    {
        PrefKind.Int => "Int " + IntValue.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => "Float " + FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => "String \"" + StringValue + "\"",
    };
}
