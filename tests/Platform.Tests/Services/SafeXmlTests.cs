/*
 * Checks the XML helpers in SafeXml: two parsers, lookups on the parsed document, and number
 * parsing. TryParse gives a document and TryReadTree a lighter tree that remembers source
 * positions; both return false with a null result and a message for bad input, and both refuse a
 * DTD. The lookup tests start from a successful TryParse. The number tests run under other
 * cultures to show that the current one has no influence.
 */
namespace Steadyhand.Platform.Tests.Services;

public class SafeXmlTests
{
    /// <summary>
    /// Each level holds ten of the one before, so lol9 would expand to 10^8 copies of "lol", or 300
    /// million characters. The document itself is tiny, so a size cap on the input would not stop
    /// it.
    /// </summary>
    private const string BillionLaughs = """
        <?xml version="1.0"?>
        <!DOCTYPE lolz [
          <!ENTITY lol "lol">
          <!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
          <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;">
          <!ENTITY lol4 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">
          <!ENTITY lol5 "&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;">
          <!ENTITY lol6 "&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;">
          <!ENTITY lol7 "&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;">
          <!ENTITY lol8 "&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;">
          <!ENTITY lol9 "&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;">
        ]>
        <lolz>&lol9;</lolz>
        """;

    /// <summary>
    /// Covers nested entities, an entity read from a file, an external DTD and a bare DOCTYPE. The
    /// last has nothing to expand or load, which shows that the declaration itself is refused.
    /// </summary>
    public static TheoryData<string> DocumentsWithDtd => new()
    {
        BillionLaughs,
        """<?xml version="1.0"?><!DOCTYPE r [<!ENTITY x SYSTEM "file:///etc/passwd">]><r>&x;</r>""",
        """<!DOCTYPE r SYSTEM "http://127.0.0.1:1/r.dtd"><r/>""",
        """<!DOCTYPE r><r/>""",
    };

    [Theory]
    [MemberData(nameof(DocumentsWithDtd))]
    public void Documents_with_a_dtd_are_refused(string text)
    {
        Assert.False(SafeXml.TryParse(text, out var doc, out var error));
        Assert.Null(doc);
        Assert.Contains("DTD", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers a mismatched tag, an unclosed one, empty input, two roots, a repeated attribute and
    /// an undeclared entity.
    /// </summary>
    [Theory]
    [InlineData("<level><enemy></level>")]
    [InlineData("<level>")]
    [InlineData("")]
    [InlineData("<a/><b/>")]
    [InlineData("<a x='1' x='2'/>")]
    [InlineData("<a>&unknown;</a>")]
    public void Malformed_xml_fails_with_the_parser_message(string text)
    {
        Assert.False(SafeXml.TryParse(text, out var doc, out var error));
        Assert.Null(doc);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// The same documents go through the second entry point, so the two parsers cannot drift apart
    /// on this rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(DocumentsWithDtd))]
    public void Trees_refuse_a_dtd_too(string text)
    {
        Assert.False(SafeXml.TryReadTree(text, out var root, out var error));
        Assert.Null(root);
        Assert.Contains("DTD", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("<level>\n  <enemy>\n</level>", "Line 3")]
    [InlineData("<a/>\n<b/>", "Line 2")]
    [InlineData("", "Root element is missing")]
    public void Malformed_trees_fail_with_the_line_of_the_fault(string text, string expected)
    {
        Assert.False(SafeXml.TryReadTree(text, out var root, out var error));
        Assert.Null(root);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Trees_keep_where_each_element_and_attribute_was_written()
    {
        const string text = "<?xml version=\"1.0\"?>\n<level name=\"Docks\">\n  <!-- a comment -->\n  <wave id=\"1\"\n        size=\"3\"><enemy/></wave>\n  <note>a &amp; b</note>\n</level>\n";
        Assert.True(SafeXml.TryReadTree(text, out var root, out var error), error);
        // Lines and columns count from 1, and the column is that of the name, so an element at the
        // start of a line has column 2, after the bracket.
        Assert.Equal(("level", 2, 2), (root!.Name, root.Line, root.Column));
        // The comment between the tags does not become a child.
        Assert.Equal(["wave", "note"], root.Children.Select(c => c.Name));

        var wave = root.Children[0];
        Assert.Equal(4, wave.Line);
        Assert.Equal(new XmlTreeAttribute("size", "3", 5, 9), wave.Attribute("size"));
        Assert.Equal(4, wave.Attribute("id")!.Line);
        Assert.Null(wave.Attribute("ID"));
        Assert.Equal(("enemy", 5, 19), (wave.Children[0].Name, wave.Children[0].Line, wave.Children[0].Column));
        Assert.Equal("a & b", root.Children[1].Text);
    }

    [Fact]
    public void Documents_over_the_size_cap_are_refused_before_parsing()
    {
        // The content alone is exactly at the cap, and the tags add 7 characters. The text is well
        // formed, so size is the only reason to refuse it.
        var text = "<a>" + new string('x', SafeXml.MaxCharacters) + "</a>";
        Assert.False(SafeXml.TryParse(text, out _, out var error));
        Assert.Contains("too large", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Attributes_children_and_paths_match_names_exactly()
    {
        const string text = """
            <?xml version="1.0" encoding="utf-8"?>
            <level name="Docks" Name="wrong" empty="">
              <!-- waves arrive in order -->
              <wave id="1"><enemy kind="grunt"/><enemy kind="sniper"/></wave>
              <Wave id="wrong"/>
              <wave id="2">text &amp; more</wave>
            </level>
            """;
        Assert.True(SafeXml.TryParse(text, out var doc, out var error), error);
        // On success the error is an empty string, not null.
        Assert.Equal("", error);
        var level = doc!.DocumentElement!;

        Assert.Equal("Docks", SafeXml.Attr(level, "name"));
        // An empty attribute gives "" and a missing one null, so callers can tell the two apart.
        Assert.Equal("", SafeXml.Attr(level, "empty"));
        Assert.Null(SafeXml.Attr(level, "NAME"));
        Assert.Null(SafeXml.Attr(level, "missing"));

        Assert.Equal("1", SafeXml.Attr(SafeXml.FirstChild(level, "wave")!, "id"));
        Assert.Equal("wrong", SafeXml.Attr(SafeXml.FirstChild(level, "Wave")!, "id"));
        Assert.Null(SafeXml.FirstChild(level, "WAVE"));
        // Only the lower-case elements match, in document order; the capitalised Wave between them
        // is left out.
        Assert.Equal(["1", "2"], SafeXml.Children(level, "wave").Select(w => SafeXml.Attr(w, "id")));
        Assert.Equal(["grunt", "sniper"], SafeXml.Select(doc, "/level/wave/enemy").Select(e => SafeXml.Attr(e, "kind")));
        // No match gives an empty sequence, not null.
        Assert.Empty(SafeXml.Select(doc, "/level/boss"));
        // Given an element, the path is relative to it; given the document, the paths above start
        // at the root.
        Assert.Equal("text & more", SafeXml.Select(level, "wave[@id='2']").Single().InnerText);
    }

    /// <summary>
    /// Surrounding spaces and exponents are accepted. A comma is refused rather than skipped as a
    /// group separator, which would turn "1,5" into 15. NaN and Infinity are refused too, and each
    /// failure leaves 0.
    /// </summary>
    [Theory]
    [InlineData("1.5", true, 1.5f)]
    [InlineData(" -2.25 ", true, -2.25f)]
    [InlineData("3e2", true, 300f)]
    [InlineData("7", true, 7f)]
    [InlineData("1,5", false, 0f)]
    [InlineData("1.000,5", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("Infinity", false, 0f)]
    [InlineData("", false, 0f)]
    [InlineData(null, false, 0f)]
    public void Floats_parse_the_invariant_way_under_any_culture(string? text, bool ok, float expected)
    {
        // Parsing by the current culture would fail here: German reads "1,5" as 1.5 and takes the
        // point as a group separator.
        foreach (var culture in new[] { "de-DE", "fr-FR", "en-US" })
        {
            using (Cultures.Use(culture))
            {
                Assert.Equal(ok, SafeXml.TryParseFloat(text, out var v));
                Assert.Equal(expected, v);
            }
        }
    }

    /// <summary>
    /// "1.000" is refused rather than read as a German thousand, and 99999999999 is beyond the int
    /// range, so it fails instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData("42", true, 42)]
    [InlineData("-7", true, -7)]
    [InlineData(" 3 ", true, 3)]
    [InlineData("1.000", false, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("99999999999", false, 0)]
    [InlineData(null, false, 0)]
    public void Integers_parse_the_invariant_way_under_any_culture(string? text, bool ok, int expected)
    {
        // The German culture stays in force until the method ends, so both assertions run under
        // it.
        using var _ = Cultures.Use("de-DE");
        Assert.Equal(ok, SafeXml.TryParseInt(text, out var v));
        Assert.Equal(expected, v);
    }
}
