/*
 * Pins down which null tests the analyzer reports on engine objects, and the wording and position
 * of each report. Snippets runs the analyzer over a statement body or whole sources and returns
 * the diagnostics, which the tests compare by message and by marked source text. One theory takes
 * rows that must each give a single error, and its counterpart takes rows that must give none. The
 * remaining tests cover chains, combined patterns, long operands, and how engine types are told
 * from types that only share their names.
 */
using Microsoft.CodeAnalysis;
using Steadyhand.Analyzers;

namespace Steadyhand.Analyzers.Tests;

public class DestroyedObjectNullTestTests
{
    /// <summary>body, operand named in the message, form named in the message, source text the error points at.</summary>
    public static TheoryData<string, string, string, string> Flagged => new()
    {
        { "_ = e?.Name;", "e", "?.", "?." },
        { "_ = e?[0];", "e", "?[]", "?[" },
        { "_ = c?.Enabled;", "c", "?.", "?." },
        { "_ = t?.Enabled;", "t", "?.", "?." },
        { "_ = arr?[0]?.Name;", "arr?[0]", "?.", "?." },
        { "_ = e ?? other;", "e", "??", "??" },
        { "Entity x = e ?? throw new System.InvalidOperationException();", "e", "??", "??" },
        { "e ??= other;", "e", "??=", "??=" },
        { "_ = e is null;", "e", "is null", "null" },
        { "_ = e is not null;", "e", "is not null", "not null" },
        { "_ = e is { };", "e", "is { }", "{ }" },
        { "_ = e is { } found;", "e", "is { }", "{ } found" },
        { "_ = e is not { };", "e", "is not { }", "not { }" },
        { "_ = e is { Name: \"door\" };", "e", "is { ... }", "{ Name: \"door\" }" },
        { "_ = c is Mover and not null;", "c", "is not null", "not null" },
        { "_ = o is Mover { Owner: null };", "Owner", "Owner: null", "null" },
        { "_ = ReferenceEquals(e, null);", "e", "ReferenceEquals(..., null)", "ReferenceEquals(e, null)" },
        { "_ = object.ReferenceEquals(null, c);", "c", "ReferenceEquals(..., null)", "object.ReferenceEquals(null, c)" },
        { "switch (e) { case null: break; }", "e", "case null", "null" },
        { "switch (c) { case { Enabled: true }: break; }", "c", "case { ... }", "{ Enabled: true }" },
        { "_ = e switch { null => 0, _ => 1 };", "e", "null =>", "null" },
    };

    /// <summary>
    /// A row passes only with exactly one diagnostic, so it also proves what is not reported: in
    /// "arr?[0]?.Name" the array's own "?[" stays silent and only the "?." on the element counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flagged))]
    public void Raw_null_tests_on_engine_objects_are_errors(string body, string operand, string form, string marked)
    {
        var found = Snippets.Analyze(body);

        var d = Assert.Single(found);
        Assert.Equal(DestroyedObjectNullTestAnalyzer.DiagnosticId, d.Id);
        Assert.Equal(DiagnosticSeverity.Error, d.Severity);
        // The whole message is compared, so rewording it in the analyzer means changing this text
        // too; Operand below also relies on its leading quoted part.
        Assert.Equal(
            $"'{operand}' is an engine object: '{form}' does not see that it was destroyed; compare with == null or use it as a bool",
            Message(d));
        // The marked text is the exact source, while the form in the message is normalized: "e is
        // { } found" is named "is { }" but marks "{ } found".
        Assert.Equal(marked, Snippets.Marked(d));
    }

    /// <summary>
    /// What matters is the operand's static type and whether a pattern names a type: "e is { }" is
    /// reported above, but "c is Mover { }" is not, and a cast to object silences the test.
    /// </summary>
    [Theory]
    [InlineData("_ = e == null; _ = e != null; _ = null == c;")]
    [InlineData("if (e) { } if (!c) { } bool alive = t;")]
    [InlineData("_ = s?.Length; _ = s ?? \"\"; _ = s is null; _ = s is { Length: > 0 };")]
    [InlineData("_ = list?.Count; _ = list is not null; list ??= new List<int>();")]
    [InlineData("_ = plain?.Name ?? \"none\";")]
    [InlineData("_ = named?.Name; _ = named is null;")]
    [InlineData("_ = arr?.Length; _ = arr ?? new Entity[0];")]
    [InlineData("_ = o is Entity x; _ = o is Mover { Enabled: true };")]
    [InlineData("_ = e is Entity; _ = e is Entity y; _ = e is var v; _ = c is Mover { };")]
    [InlineData("_ = o is null; _ = o?.ToString(); _ = o ?? e;")]
    [InlineData("_ = (object?)e is null; _ = ((object?)c)?.ToString(); _ = ReferenceEquals((object?)e, null);")]
    [InlineData("_ = ReferenceEquals(e, other); _ = Equals(e, null);")]
    [InlineData("_ = e == null ? null : e.Parent; Entity? p = e ? e!.Parent : other;")]
    public void Overloaded_tests_and_other_types_are_left_alone(string body)
    {
        Assert.Empty(Snippets.Analyze(body));
    }

    [Fact]
    public void Each_link_of_a_chain_is_reported_with_the_receiver_it_tests()
    {
        var found = Snippets.Analyze("_ = e?.Parent?.Parent?.Name;");

        // Sorting by position gives source order, so the assertion does not depend on the order in
        // which diagnostics arrive.
        Assert.Equal(
            ["e", "e?.Parent", "e?.Parent?.Parent"],
            found.OrderBy(d => d.Location.SourceSpan.Start).Select(Operand));
    }

    [Fact]
    public void Every_null_test_inside_a_combined_pattern_is_reported()
    {
        var found = Snippets.Analyze("_ = e is null or { Parent: not null };");

        // The property pattern is itself a null test of e, and the "not null" inside it tests
        // Parent. The outer pattern starts first, so it sorts before the nested one.
        Assert.Equal(["null", "{ Parent: not null }", "not null"], found.OrderBy(d => d.Location.SourceSpan.Start).Select(Snippets.Marked));
    }

    [Fact]
    public void Long_operands_are_kept_to_one_short_line()
    {
        // The receiver is 81 characters long, so it must be shortened to fit the limit of 60. Its
        // inner == comparisons are not reported, which leaves the single "?.".
        var d = Assert.Single(Snippets.Analyze("""
            _ = (e == null ? other : e == other ? e : other == null ? e : other == e ? other : e)
                ?.Name;
            """));

        string operand = Operand(d);
        Assert.DoesNotContain('\n', operand);
        // The limit includes the closing dots; passing the operand as the second argument shows it
        // when the assertion fails.
        Assert.True(operand.Length <= 60, operand);
        Assert.EndsWith("...", operand, StringComparison.Ordinal);
    }

    [Fact]
    public void Look_alike_types_outside_the_engine_namespace_are_not_engine_objects()
    {
        // These types reuse the names EngineObject and Entity in another namespace, so matching on
        // the simple name alone would report the "??", "?." and "is null" below.
        var found = Snippets.AnalyzeSources("""
            #nullable enable
            namespace Other
            {
                public abstract class EngineObject { }
                public sealed class Entity : EngineObject { public string Name => ""; }
                public static class Use
                {
                    public static string? Run(Entity? e, Entity? f) => (e ?? f)?.Name ?? (e is null ? "" : null);
                }
            }
            """);

        Assert.Empty(found);
    }

    [Fact]
    public void The_real_engine_types_are_recognised()
    {
        // Guards the type name the analyzer looks for against a rename or move of the engine's base class.
        var found = Snippets.AnalyzeWith(
            [MetadataReference.CreateFromFile(typeof(Steadyhand.Platform.EngineObject).Assembly.Location)],
            """
            #nullable enable
            using Steadyhand.Platform;
            public static class Use
            {
                public static bool Run(Entity? e, Component? c) => e?.Name != null || c is not null;
            }
            """);

        // Unrecognised types would leave this list empty. The "!= null" compares the Name result,
        // not an engine object, so it adds no entry.
        Assert.Equal(["?.", "not null"], found.OrderBy(d => d.Location.SourceSpan.Start).Select(Snippets.Marked));
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the machine's language.
    /// </summary>
    private static string Message(Diagnostic d) => d.GetMessage(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the text between the first two apostrophes: "'e?.Parent' is an..." splits into an
    /// empty string, "e?.Parent" and the rest. An operand that itself contains an apostrophe would
    /// be cut short.
    /// </summary>
    private static string Operand(Diagnostic d) => Message(d).Split('\'')[1];
}
