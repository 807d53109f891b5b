/*
 * Turns the text attributes of one plan element into typed values. Every typed read goes through
 * the one-argument Text, which notes the name as asked for; Finish then compares the element's
 * attributes with those names, so it must come after the last read. A bad value adds a message to
 * the caller's error list and yields a usable substitute, so reading carries on. A returned value
 * alone does not prove the input was good; the list does.
 */
using System.Globalization;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Layouts;

/// <summary>
/// Reads the attributes of one element of a plan file, collecting every fault with the file, the line
/// and the attribute instead of stopping at the first, and reporting attributes nobody asked for (a
/// typing slip would otherwise be silently ignored).
/// </summary>
internal sealed class PlanFields
{
    private readonly XmlTreeElement element;
    private readonly string source;
    /// <summary>
    /// The caller's own list, appended to in place, so several readers can gather their faults
    /// together.
    /// </summary>
    private readonly List<string> errors;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public PlanFields(XmlTreeElement element, string source, List<string> errors)
    {
        this.element = element;
        this.source = source;
        this.errors = errors;
    }

    public int Line => element.Line;

    /// <summary>Records a fault of this element (at the attribute's line when one is named).</summary>
    public void Fail(string? attribute, string message)
    {
        // A named attribute that is absent gives null here, and the element's line is used
        // instead.
        var a = attribute is null ? null : element.Attribute(attribute);
        int line = a?.Line ?? element.Line;
        string where = attribute is null ? $"<{element.Name}>" : $"<{element.Name}> {attribute}";
        errors.Add($"{source} line {line.ToString(CultureInfo.InvariantCulture)}: {where}: {message}");
    }

    /// <summary>
    /// Does not mark the name as read, so an attribute only tested here is still reported by
    /// Finish.
    /// </summary>
    public bool Has(string name) => element.Attribute(name) is not null;

    public string? Text(string name)
    {
        read.Add(name);
        return element.Attribute(name)?.Value;
    }

    /// <summary>
    /// A missing attribute gives a fault and an empty string; one that is present but empty passes
    /// without a fault.
    /// </summary>
    public string RequiredText(string name)
    {
        string? v = Text(name);
        if (v is null) Fail(null, $"the attribute {name} is missing");
        return v ?? "";
    }

    public string Text(string name, string fallback) => Text(name) ?? fallback;

    public Vector3 Vector(string name)
    {
        string? v = Text(name);
        if (v is null)
        {
            Fail(null, $"the attribute {name} is missing");
            return Vector3.Zero;
        }
        return ParseVector(name, v);
    }

    /// <summary>
    /// Null means absent only. Malformed text such as "1 2" gives a fault and zero, so the overload
    /// with a fallback returns zero there, not its fallback.
    /// </summary>
    public Vector3? OptionalVector(string name)
    {
        string? v = Text(name);
        return v is null ? null : ParseVector(name, v);
    }

    public Vector3 Vector(string name, Vector3 fallback) => OptionalVector(name) ?? fallback;

    private Vector3 ParseVector(string name, string v)
    {
        // Runs of spaces count as one separator, so "1  2 3" still gives three parts.
        var parts = v.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 3 && SafeXml.TryParseFloat(parts[0], out float x) && SafeXml.TryParseFloat(parts[1], out float y)
            && SafeXml.TryParseFloat(parts[2], out float z))
            return new Vector3(x, y, z);
        Fail(name, $"\"{v}\" is not three numbers \"x y z\"");
        return Vector3.Zero;
    }

    /// <summary>
    /// Both bounds are allowed values. The fallback itself is not checked against them.
    /// </summary>
    public float Number(string name, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        string? v = Text(name);
        if (v is null) return fallback;
        if (!SafeXml.TryParseFloat(v, out float f))
        {
            Fail(name, $"\"{v}\" is not a number");
            return fallback;
        }
        if (f < min || f > max)
        {
            Fail(name, $"{v} is outside {Show(min)} to {Show(max)}");
            return fallback;
        }
        return f;
    }

    public int Whole(string name, int fallback, int min, int max)
    {
        string? v = Text(name);
        if (v is null) return fallback;
        if (!SafeXml.TryParseInt(v, out int i))
        {
            Fail(name, $"\"{v}\" is not a whole number");
            return fallback;
        }
        if (i < min || i > max)
        {
            Fail(name, $"{v} is outside {min} to {max}");
            return fallback;
        }
        return i;
    }

    public int RequiredWhole(string name, int min, int max)
    {
        // Reports absence itself because Whole stays silent about it; Whole then returns min, so
        // the result is in range either way.
        if (!Has(name)) Fail(null, $"the attribute {name} is missing");
        return Whole(name, min, min, max);
    }

    public bool Flag(string name, bool fallback)
    {
        string? v = Text(name);
        if (v is null) return fallback;
        // Exact lower case only: "True" is a fault, unlike enum names in Choice.
        if (v == "true") return true;
        if (v == "false") return false;
        Fail(name, $"\"{v}\" is neither true nor false");
        return fallback;
    }

    /// <summary>An enum value written by its name (case ignored); <paramref name="fallback"/> when absent or wrong.</summary>
    public T Choice<T>(string name, T fallback) where T : struct, Enum
    {
        string? v = Text(name);
        if (v is null) return fallback;
        // TryParse also accepts numbers, so "1" could pass as a defined value; the digit test
        // refuses it. This also means a member whose name contains a digit cannot be read.
        if (Enum.TryParse<T>(v, ignoreCase: true, out var e) && Enum.IsDefined(e) && !v.Any(char.IsDigit)) return e;
        Fail(name, $"\"{v}\" is not one of {string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
        return fallback;
    }

    /// <summary>Reports every attribute of the element that no read asked for.</summary>
    public void Finish()
    {
        foreach (var a in element.Attributes)
        {
            if (!read.Contains(a.Name)) Fail(a.Name, "unknown attribute");
        }
    }

    /// <summary>
    /// Open bounds print as words, so a minimum of 0 with no maximum reads "0 to inf".
    /// </summary>
    private static string Show(float f) => float.IsInfinity(f) ? (f < 0 ? "-inf" : "inf") : f.ToString(CultureInfo.InvariantCulture);
}
