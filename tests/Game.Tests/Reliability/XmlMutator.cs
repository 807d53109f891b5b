/*
 * Turns a well-formed XML document into damaged variants for robustness tests. Mutate chains one
 * to three changes, each drawn by One and applied to the output of the one before, while
 * MutateBytes damages the UTF-8 encoding instead. Both draw from one seeded generator, so a copy
 * depends on the seed and on the draws made before it; repeating it takes the same calls in the
 * same order. EveryAttributeSetTo is static and draws nothing: it pairs each attribute with each
 * value. The changes edit plain text through searches and regular expressions, so they still work
 * on text that an earlier change has left unparsable.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Steadyhand.Tests.Reliability;

/// <summary>
/// Makes broken copies of a well-formed document from a seed: cut short, characters or bytes changed,
/// entity and DTD tricks, characters XML or UTF-8 cannot carry, huge and deeply nested documents, odd
/// numbers in attributes, parts dropped, repeated or renamed. Each copy names the changes made to it, so
/// a failure can be made again from its seed and its name.
/// </summary>
internal sealed partial class XmlMutator
{
    /// <summary>
    /// Legal references such as &amp;amp;amp; and &amp;amp;#x41; stand among the broken ones, so a
    /// copy made from this list may still be well formed and a caller cannot expect a parse error
    /// from it.
    /// </summary>
    private static readonly string[] Entities =
    [
        "&#xD800;", "&#xDFFF;", "&#0;", "&#x1;", "&#x110000;", "&undefined;", "&amp;", "&#x41;", "&lt;", "&#65",
        "&#xFFFE;", "&#x1F600;", "&#xD83D;&#xDE00;", "&#99999999999;", "&#x;", "&",
    ];

    private static readonly string[] Dtds =
    [
        // Exponential entity expansion.
        "<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>",
        // Outside files and addresses (only this machine's, which serve nothing).
        "<!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>",
        "<!DOCTYPE r SYSTEM \"http://127.0.0.1:9/r.dtd\">",
        "<!DOCTYPE r [<!ENTITY % p SYSTEM \"http://127.0.0.1:9/p.dtd\"> %p;]>",
        "<!DOCTYPE r>",
    ];

    /// <summary>
    /// Some of these are legal in front of a root element, such as the comment, and some are not:
    /// an XML declaration after a space and a line break is an error, because it may only stand at
    /// the very start.
    /// </summary>
    private static readonly string[] Declarations =
    [
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>", "<?xml version=\"1.1\"?>", "<?xml version=\"1.0\" encoding=\"ebcdic-cp-us\"?>",
        "\uFEFF", "<?xml-stylesheet href=\"http://127.0.0.1:9/s.xsl\"?>", " \n<?xml version=\"1.0\"?>", "<?xml version=\"2.0\"?>",
        "<!-- a comment first -->", "<![CDATA[x]]>",
    ];

    /// <summary>Numbers as outside documents might write them: out of range, not finite, in other notations.</summary>
    public static readonly string[] OddNumbers =
    [
        "NaN", "Infinity", "-Infinity", "1e309", "-1e309", "-2147483648", "2147483647", "2147483648", "-2147483649",
        "99999999999999999999", "0x10", "1,5", "\u0661\u0662", "", " ", "+0", "-0", "1e-50", "4.", ".5", "1_2", "_", "__",
        "1__2", "0_0_0_0_0_0_0_0_0_0_0_0_0_0_0", "-1", "3.4e38", "-3.4e38", "1e38", "-0.0", "\t7\t", "7 8", "\u00a07",
        "1e", "--1", "2147483647_2147483647",
    ];

    private readonly Random random;

    /// <summary>Every copy of <paramref name="document"/> with one attribute set to one of <paramref name="values"/>, with the attribute's name.</summary>
    public static IEnumerable<(string Text, string Kind)> EveryAttributeSetTo(string document, IReadOnlyList<string> values)
    {
        // The pattern also matches version and encoding in an XML declaration, so those are varied
        // too. Two matches and three values give six copies, each differing from the document in
        // one place; values go in unescaped.
        var matches = AttributePattern().Matches(document);
        foreach (Match m in matches)
        {
            foreach (string v in values)
                yield return (document[..m.Index] + $"{m.Groups[1].Value}=\"{v}\"" + document[(m.Index + m.Length)..], $"{m.Groups[1].Value}=\"{v}\"");
        }
    }

    public XmlMutator(int seed) => random = new Random(seed);

    /// <summary>
    /// The same generator the changes use, not a second one: a number drawn here moves the sequence
    /// on and alters the copies made afterwards.
    /// </summary>
    public Random Random => random;

    /// <summary>One to three changes to <paramref name="document"/>, as text.</summary>
    public (string Text, string Kind) Mutate(string document)
    {
        int n = 1 + random.Next(3);
        var kinds = new List<string>(n);
        string text = document;
        for (int i = 0; i < n; i++)
        {
            // Each change sees the text left by the previous one, so the order of the names in the
            // result is the order of the changes.
            var (kind, changed) = One(text);
            kinds.Add(kind);
            text = changed;
        }
        return (text, string.Join('+', kinds));
    }

    /// <summary>The document as UTF-8 with a few bytes changed, some to bytes UTF-8 never uses.</summary>
    public (byte[] Bytes, string Kind) MutateBytes(string document)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(document);
        int flips = 1 + random.Next(8);
        // The same position can be drawn twice, so the count is an upper limit on the bytes
        // changed. An empty document skips the loop, since there is no position to draw, yet still
        // reports the count.
        for (int i = 0; i < flips && bytes.Length > 0; i++)
        {
            int at = random.Next(bytes.Length);
            // Any byte, or one from 0x80 to 0xFF that is likely to break a UTF-8 sequence, or the
            // old byte with a single bit turned over: 0x41 with bit 5 turned becomes 0x61.
            bytes[at] = random.Next(3) switch
            {
                0 => (byte)random.Next(256),
                1 => (byte)(0x80 + random.Next(0x80)),
                _ => (byte)(bytes[at] ^ (1 << random.Next(8))),
            };
        }
        return (bytes, $"bytes x{flips}");
    }

    /// <summary>
    /// The drawn number selects the change, and most changes then draw again for their details.
    /// Adding, removing or reordering arms, or altering the number of draws in one, makes old seeds
    /// give other documents. Truncation can keep nothing or the whole text, because the upper bound
    /// of Next is exclusive and one is added to the length. The DTD and declaration arms strip the
    /// existing declaration first; left in place, it would no longer be at the start and would be
    /// an error of its own.
    /// </summary>
    private (string Kind, string Text) One(string text) => random.Next(13) switch
    {
        0 => ("truncate", text[..random.Next(text.Length + 1)]),
        1 => ("flip", Flip(text)),
        2 => ("entity", InAttribute(text, Pick(Entities))),
        3 => ("entity-in-text", InsertAfterTag(text, Pick(Entities))),
        4 => ("dtd", Pick(Dtds) + WithoutDeclaration(text)),
        5 => ("surrogate", InAttribute(text, random.Next(2) == 0 ? "&#xD800;" : "&#xDC01;x")),
        6 => ("huge", Huge(text)),
        7 => ("deep", Deep(text)),
        8 => ("number", ReplaceValue(text, Pick(OddNumbers))),
        9 => ("drop", Drop(text)),
        10 => ("repeat", RepeatElement(text)),
        11 => ("root", RenameRoot(text)),
        _ => ("declaration", Pick(Declarations) + WithoutDeclaration(text)),
    };

    private string Pick(string[] options) => options[random.Next(options.Length)];

    private string Flip(string text)
    {
        if (text.Length == 0) return text;
        var chars = text.ToCharArray();
        string alphabet = "<>&\"'=/!?;#x0 \u0000\uFFFF\u00e9\u65e5";
        int n = 1 + random.Next(5);
        for (int i = 0; i < n; i++) chars[random.Next(chars.Length)] = alphabet[random.Next(alphabet.Length)];
        return new string(chars);
    }

    [GeneratedRegex("(\\w+)=\"([^\"]*)\"")]
    private static partial Regex AttributePattern();

    [GeneratedRegex("<(\\w+)")]
    private static partial Regex OpenTagPattern();

    // Works on the n-th attribute of the document, chosen at random; the text unchanged when it has none.
    private string WithAttribute(string text, Func<Match, string> replacement)
    {
        var matches = AttributePattern().Matches(text);
        if (matches.Count == 0) return text;
        var m = matches[random.Next(matches.Count)];
        return text[..m.Index] + replacement(m) + text[(m.Index + m.Length)..];
    }

    /// <summary>
    /// The insertion point runs from before the first character to after the last, so an empty
    /// value works too: "&amp;" put into "12" at 1 gives "1&amp;2".
    /// </summary>
    private string InAttribute(string text, string insert) => WithAttribute(text, m =>
    {
        string value = m.Groups[2].Value;
        int at = random.Next(value.Length + 1);
        return $"{m.Groups[1].Value}=\"{value[..at]}{insert}{value[at..]}\"";
    });

    private string ReplaceValue(string text, string value) => WithAttribute(text, m => $"{m.Groups[1].Value}=\"{value}\"");

    private string InsertAfterTag(string text, string insert)
    {
        if (text.Length == 0) return insert;
        // Skips a leading declaration by searching from its third character, then takes the first
        // ">" after the next "<". In a plain document that is the end of the root's opening tag,
        // so the insert becomes root content. With no "<" the search yields -1 and the one added
        // makes it start at 0.
        int close = text.IndexOf('>', text.IndexOf("<", text.StartsWith("<?", StringComparison.Ordinal) ? 2 : 0, StringComparison.Ordinal) + 1);
        return close < 0 ? text + insert : text[..(close + 1)] + insert + text[(close + 1)..];
    }

    private static string WithoutDeclaration(string text)
    {
        // The space after "xml" keeps a leading xml-stylesheet instruction from being taken for
        // the declaration.
        if (!text.StartsWith("<?xml ", StringComparison.Ordinal)) return text;
        int end = text.IndexOf("?>", StringComparison.Ordinal);
        return end < 0 ? text : text[(end + 2)..];
    }

    private string Drop(string text)
    {
        if (random.Next(2) == 0) return WithAttribute(text, _ => "");
        var tags = OpenTagPattern().Matches(text);
        if (tags.Count < 2) return text;
        // Draws from index 1 upwards, so the first opening tag, normally the root, is never the
        // one dropped.
        var m = tags[1 + random.Next(tags.Count - 1)];
        int end = text.IndexOf('>', m.Index);
        if (end < 0) return text;
        // A self-closed element goes whole; otherwise only its opening tag, which leaves the document unbalanced.
        return text[..m.Index] + text[(end + 1)..];
    }

    private string RepeatElement(string text)
    {
        var tags = OpenTagPattern().Matches(text);
        if (tags.Count < 2) return text;
        var m = tags[1 + random.Next(tags.Count - 1)];
        // The piece runs to the first "/>" after the tag, which may belong to a child: for b in
        // <a><b><c/></b></a> it is <b><c/>, and repeating that leaves the document unbalanced.
        int end = text.IndexOf("/>", m.Index, StringComparison.Ordinal);
        if (end < 0) return text;
        string element = text[m.Index..(end + 2)];
        // Half the time 1 to 3 extra copies, otherwise 1 to 2000, so both small duplicates and
        // long lists occur.
        int times = 1 + random.Next(random.Next(2) == 0 ? 3 : 2000);
        return text[..(end + 2)] + string.Concat(Enumerable.Repeat(element, times)) + text[(end + 2)..];
    }

    private string RenameRoot(string text)
    {
        var tags = OpenTagPattern().Matches(text);
        if (tags.Count == 0) return text;
        string name = tags[0].Groups[1].Value;
        string other = Pick(["html", "Root", name.ToLowerInvariant(), name + "s", "x:" + name, "Levels", "GameData", "games"]);
        // Opening tags are matched by prefix and closing tags by full name, so an element whose
        // name merely begins with the root's name has only its opening tag changed.
        return text.Replace("<" + name, "<" + other, StringComparison.Ordinal).Replace("</" + name + ">", "</" + other + ">", StringComparison.Ordinal);
    }

    private string Huge(string text)
    {
        // Either just over 1,048,576 characters or 200,000 to 799,999. The pad element is 12
        // characters long, so dividing by 12 below keeps the inserted total near this size.
        int size = random.Next(2) == 0 ? 1024 * 1024 + random.Next(1000) : 200_000 + random.Next(600_000);
        return random.Next(3) switch
        {
            0 => InAttribute(text, new string('7', size)),
            1 => InsertAfterTag(text, "<!--" + new string('x', size) + "-->"),
            _ => InsertAfterTag(text, string.Concat(Enumerable.Repeat("<pad a=\"1\"/>", size / 12))),
        };
    }

    private string Deep(string text)
    {
        // Either 100 to 1,099 levels or 10,000 to 49,999. The inserted tags balance, so the
        // nesting depth is the only thing they add; each pair takes 7 characters, within the 8
        // reserved.
        int depth = random.Next(2) == 0 ? 100 + random.Next(1000) : 10_000 + random.Next(40_000);
        var b = new StringBuilder(depth * 8);
        for (int i = 0; i < depth; i++) b.Append("<d>");
        for (int i = 0; i < depth; i++) b.Append("</d>");
        return InsertAfterTag(text, b.ToString());
    }
}
