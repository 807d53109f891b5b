namespace Steadyhand.Platform.Tests.Services;

public class SafeXmlTests
{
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

    [Fact]
    public void Documents_over_the_size_cap_are_refused_before_parsing()
    {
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
        Assert.Equal("", error);
        var level = doc!.DocumentElement!;

        Assert.Equal("Docks", SafeXml.Attr(level, "name"));
        Assert.Equal("", SafeXml.Attr(level, "empty"));
        Assert.Null(SafeXml.Attr(level, "NAME"));
        Assert.Null(SafeXml.Attr(level, "missing"));

        Assert.Equal("1", SafeXml.Attr(SafeXml.FirstChild(level, "wave")!, "id"));
        Assert.Equal("wrong", SafeXml.Attr(SafeXml.FirstChild(level, "Wave")!, "id"));
        Assert.Null(SafeXml.FirstChild(level, "WAVE"));
        Assert.Equal(["1", "2"], SafeXml.Children(level, "wave").Select(w => SafeXml.Attr(w, "id")));
        Assert.Equal(["grunt", "sniper"], SafeXml.Select(doc, "/level/wave/enemy").Select(e => SafeXml.Attr(e, "kind")));
        Assert.Empty(SafeXml.Select(doc, "/level/boss"));
        Assert.Equal("text & more", SafeXml.Select(level, "wave[@id='2']").Single().InnerText);
    }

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
        foreach (var culture in new[] { "de-DE", "fr-FR", "en-US" })
        {
            using (Cultures.Use(culture))
            {
                Assert.Equal(ok, SafeXml.TryParseFloat(text, out var v));
                Assert.Equal(expected, v);
            }
        }
    }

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
        using var _ = Cultures.Use("de-DE");
        Assert.Equal(ok, SafeXml.TryParseInt(text, out var v));
        Assert.Equal(expected, v);
    }
}
