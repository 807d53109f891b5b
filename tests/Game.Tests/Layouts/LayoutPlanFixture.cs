namespace Steadyhand.Tests.Layouts;

/// <summary>A small run layout that keeps every rule, and a way to change one line of it.</summary>
internal static class LayoutPlanFixture
{
    public const string File = "Fixture.xml";

    public const string Text = """
        <Layout position="3" theme="Harbour" kind="eliminate" mode="run" advance="+z">
          <Player at="0 1 0"/>
          <Path1 look="A">
            <Point at="0 10 40"/>
            <Point at="0 2.2 -3.5"/>
          </Path1>
          <Block name="Basecube" at="0 -0.5 40" size="40 1 120" surface="concrete" role="Ground"/>
          <Block name="Shed" at="10 2 40" size="6 4 6" surface="concrete" role="Roof"/>
          <Cover at="2 1 12"/>
          <Cover at="-2 1 18"/>
          <Cover at="2 1 36"/>
          <Cover at="-2 1 42"/>
          <Cover at="10 5 41"/>
          <Movepoint at="0 1 24" side="left"/>
          <Spawn letter="A" at="0 1 30"/>
          <Spawn letter="B" at="10 5 40" flags="stayhere"/>
          <Waves perwave="2">
            <Position at="0 1 50"/>
          </Waves>
        </Layout>
        """;

    /// <summary>The fixture with each (old, new) replaced once; fails when an old text is not there exactly once.</summary>
    public static string With(params (string Old, string New)[] changes)
    {
        string text = Text;
        foreach (var (old, @new) in changes)
        {
            int at = text.IndexOf(old, StringComparison.Ordinal);
            Assert.True(at >= 0 && text.IndexOf(old, at + 1, StringComparison.Ordinal) < 0, $"the fixture holds \"{old}\" not exactly once");
            text = string.Concat(text.AsSpan(0, at), @new, text.AsSpan(at + old.Length));
        }
        return text;
    }

    /// <summary>The line (from 1) of the first occurrence of <paramref name="fragment"/> in <paramref name="text"/>.</summary>
    public static int LineOf(string text, string fragment)
    {
        int at = text.IndexOf(fragment, StringComparison.Ordinal);
        Assert.True(at >= 0, $"\"{fragment}\" is not in the plan");
        return text.AsSpan(0, at).Count('\n') + 1;
    }
}
