using System.Globalization;
using System.Xml;

namespace Steadyhand.Platform;

/// <summary>Parses untrusted XML (downloaded or modded data) without DTDs, entities or outside lookups, plus small lookup helpers.</summary>
public static class SafeXml
{
    /// <summary>Largest document accepted, in characters.</summary>
    public const int MaxCharacters = 1024 * 1024;

    /// <summary>
    /// Parses <paramref name="text"/>. Documents with a DTD (and therefore any entity declarations)
    /// are refused, nothing outside the text is ever read, and documents over
    /// <see cref="MaxCharacters"/> are refused.
    /// </summary>
    /// <returns>True with <paramref name="doc"/> set and <paramref name="error"/> empty, or false with the reason in <paramref name="error"/>.</returns>
    public static bool TryParse(string text, out XmlDocument? doc, out string error)
    {
        doc = null;
        if (!Acceptable(text, out error)) return false;

        try
        {
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings());
            var parsed = new XmlDocument { XmlResolver = null, PreserveWhitespace = false };
            parsed.Load(reader);
            doc = parsed;
            error = "";
            return true;
        }
        catch (XmlException e)
        {
            error = e.Message;
            return false;
        }
    }

    // Refused before any parsing: no text, or more of it than the cap.
    private static bool Acceptable(string? text, out string error)
    {
        error = text is null ? "no text"
            : text.Length > MaxCharacters ? $"document too large ({text.Length} characters, at most {MaxCharacters})"
            : "";
        return error.Length == 0;
    }

    // No DTD, no outside lookups, no document over the cap.
    private static XmlReaderSettings ReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    /// <summary>
    /// Parses <paramref name="text"/> with the same protections as <see cref="TryParse"/> into a tree of
    /// elements that remember the line and column they were written on, for data files whose errors must
    /// point at a place in the file. Comments are skipped; text inside elements is kept as written.
    /// </summary>
    /// <returns>True with <paramref name="root"/> set, or false with the reason (and the line) in <paramref name="error"/>.</returns>
    public static bool TryReadTree(string text, out XmlTreeElement? root, out string error)
    {
        root = null;
        if (!Acceptable(text, out error)) return false;

        try
        {
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings());
            var info = (IXmlLineInfo)reader;
            var open = new Stack<XmlTreeElement>();
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                    {
                        var e = new XmlTreeElement(reader.Name, info.LineNumber, info.LinePosition);
                        if (reader.MoveToFirstAttribute())
                        {
                            do e.attributes.Add(new XmlTreeAttribute(reader.Name, reader.Value, info.LineNumber, info.LinePosition));
                            while (reader.MoveToNextAttribute());
                            reader.MoveToElement();
                        }
                        if (open.Count > 0) open.Peek().children.Add(e);
                        else root = e;
                        if (!reader.IsEmptyElement) open.Push(e);
                        break;
                    }
                    case XmlNodeType.EndElement:
                        open.Pop();
                        break;
                    case XmlNodeType.Text:
                    case XmlNodeType.CDATA:
                        if (open.Count > 0) open.Peek().Text += reader.Value;
                        break;
                }
            }
            error = "";
            return root is not null;
        }
        catch (XmlException e)
        {
            root = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>The value of the attribute named exactly <paramref name="name"/> (case matters), or null when absent.</summary>
    public static string? Attr(XmlNode node, string name)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Attributes?[name]?.Value;
    }

    /// <summary>The first child element named exactly <paramref name="name"/>, or null.</summary>
    public static XmlElement? FirstChild(XmlNode node, string name)
    {
        ArgumentNullException.ThrowIfNull(node);
        for (var child = node.FirstChild; child is not null; child = child.NextSibling)
        {
            if (child is XmlElement element && element.Name == name)
            {
                return element;
            }
        }

        return null;
    }

    /// <summary>The child elements named exactly <paramref name="name"/>, in document order.</summary>
    public static IEnumerable<XmlElement> Children(XmlNode node, string name)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Iterate(node, name);

        static IEnumerable<XmlElement> Iterate(XmlNode node, string name)
        {
            for (var child = node.FirstChild; child is not null; child = child.NextSibling)
            {
                if (child is XmlElement element && element.Name == name)
                {
                    yield return element;
                }
            }
        }
    }

    /// <summary>The elements an XPath selects from <paramref name="node"/> (other node kinds are skipped); empty when none match.</summary>
    public static IReadOnlyList<XmlElement> Select(XmlNode node, string xpath)
    {
        ArgumentNullException.ThrowIfNull(node);
        var list = node.SelectNodes(xpath);
        return list is null ? [] : [.. list.OfType<XmlElement>()];
    }

    /// <summary>Parses a finite float written the invariant way ("1.5", "-2e3"), whatever the current culture.</summary>
    public static bool TryParseFloat(string? s, out float v)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v))
        {
            return true;
        }

        v = 0;
        return false;
    }

    /// <summary>Parses an integer written the invariant way ("42", "-7"), whatever the current culture.</summary>
    public static bool TryParseInt(string? s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}

/// <summary>An element read by <see cref="SafeXml.TryReadTree"/>: its name, attributes and children, and where it was written.</summary>
public sealed class XmlTreeElement
{
    internal readonly List<XmlTreeAttribute> attributes = new();
    internal readonly List<XmlTreeElement> children = new();

    internal XmlTreeElement(string name, int line, int column)
    {
        Name = name;
        Line = line;
        Column = column;
    }

    public string Name { get; }

    /// <summary>Line of the element's start tag, counted from 1.</summary>
    public int Line { get; }

    /// <summary>Column of the element's name on its line, counted from 1.</summary>
    public int Column { get; }

    /// <summary>The attributes in the order they were written.</summary>
    public IReadOnlyList<XmlTreeAttribute> Attributes => attributes;

    /// <summary>The child elements in document order.</summary>
    public IReadOnlyList<XmlTreeElement> Children => children;

    /// <summary>The text directly inside the element (empty when none).</summary>
    public string Text { get; internal set; } = "";

    /// <summary>The attribute named exactly <paramref name="name"/>, or null.</summary>
    public XmlTreeAttribute? Attribute(string name)
    {
        foreach (var a in attributes)
        {
            if (a.Name == name) return a;
        }
        return null;
    }
}

/// <summary>An attribute read by <see cref="SafeXml.TryReadTree"/>, with the line and column of its name.</summary>
public sealed record XmlTreeAttribute(string Name, string Value, int Line, int Column);
