/*
 * Builds an in-memory library from source text and returns what the null-test analyzer reports on
 * it. A snippet body goes into the probe method, is joined with the cut-down engine source and
 * passes through AnalyzeSources to AnalyzeWith, where whole source files and extra references also
 * arrive. The compilation must be free of warnings before the analyzer runs, so a finding cannot
 * rest on code that the compiler misread. The platform references and parse options are loaded
 * once and shared by the calls.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Steadyhand.Analyzers;

namespace Steadyhand.Analyzers.Tests;

/// <summary>Compiles small pieces of game code in memory and runs the destroyed-object analyzer on them.</summary>
internal static class Snippets
{
    /// <summary>
    /// A cut-down engine: the base overloads == and the bool conversion like the real one, and the
    /// probe class below declares the variables every snippet body can use.
    /// </summary>
    private const string Engine = """
        #nullable enable
        namespace Steadyhand.Platform
        {
            public abstract class EngineObject
            {
                public string Name => "";
                public static bool operator ==(EngineObject? a, EngineObject? b) => (object?)a == (object?)b;
                public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
                public static implicit operator bool(EngineObject? o) => (object?)o != null;
                public override bool Equals(object? obj) => (object?)this == obj;
                public override int GetHashCode() => 0;
            }
            public sealed class Entity : EngineObject
            {
                public Entity? Parent { get; set; }
                public Entity? this[int index] => null;
            }
            public abstract class Component : EngineObject
            {
                public bool Enabled { get; set; }
                public Entity? Owner { get; set; }
            }
            public interface INamed { string Name { get; } }
        }
        """;

    /// <summary>
    /// The body replaces the BODY marker as plain text, so it must be statements that fit inside
    /// Run. The parameters are nullable so that a body can test them for null, and T is bound to
    /// Component to cover a type parameter as well as concrete types.
    /// </summary>
    private const string ProbeTemplate = """
        #nullable enable
        using System.Collections.Generic;
        using Steadyhand.Platform;
        namespace Game
        {
            public sealed class Mover : Component { }
            public sealed class Plain { public string? Name { get; set; } }
            public static class Probe
            {
                public static void Run<T>(Entity? e, Entity? other, Mover? c, T? t, string? s, object? o,
                    List<int>? list, INamed? named, Plain? plain, Entity[]? arr) where T : Component
                {
        /*BODY*/
                }
            }
        }
        """;

    private static readonly ImmutableArray<MetadataReference> Runtime = LoadRuntime();
    private static readonly CSharpParseOptions Parse = new(LanguageVersion.Latest);

    /// <summary>Analyzer findings for <paramref name="body"/> placed inside the probe method.</summary>
    public static ImmutableArray<Diagnostic> Analyze(string body) => AnalyzeSources(Engine, ProbeTemplate.Replace("/*BODY*/", body, StringComparison.Ordinal));

    /// <summary>Analyzer findings for whole source files, with any extra assemblies referenced.</summary>
    public static ImmutableArray<Diagnostic> AnalyzeSources(params string[] sources) => AnalyzeWith([], sources);

    public static ImmutableArray<Diagnostic> AnalyzeWith(IEnumerable<MetadataReference> extra, params string[] sources)
    {
        // Both the probe and the engine are parsed with the same options, as a compilation refuses
        // trees of differing language versions.
        var trees = sources.Select(src => CSharpSyntaxTree.ParseText(src, Parse)).ToArray();
        var compilation = CSharpCompilation.Create(
            "Snippet",
            trees,
            Runtime.AddRange(extra),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        // A snippet that does not compile would prove nothing about the analyzer.
        var broken = compilation.GetDiagnostics().Where(d => d.Severity >= DiagnosticSeverity.Warning).ToArray();
        // Warnings count as broken too, so a body with an unused variable or a possible null
        // dereference fails here, with the compiler's messages in the text.
        Assert.True(broken.Length == 0, "snippet does not compile cleanly:\n" + string.Join("\n", broken.Select(d => d.ToString())));

        // The result holds the analyzer's diagnostics without the compiler's own. Blocking on the
        // task lets tests stay synchronous.
        return compilation
            .WithAnalyzers([new DestroyedObjectNullTestAnalyzer()])
            .GetAnalyzerDiagnosticsAsync()
            .GetAwaiter()
            .GetResult();
    }

    /// <summary>The source text a diagnostic points at.</summary>
    public static string Marked(Diagnostic d) => d.Location.SourceTree!.GetText().ToString(d.Location.SourceSpan);

    private static ImmutableArray<MetadataReference> LoadRuntime()
    {
        // The .NET host publishes this property as one string of full assembly paths, joined by
        // the platform's path separator.
        string paths = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        // The filter lets System.Runtime.dll through and drops test libraries such as xunit, so
        // snippets cannot bind to them by accident.
        return paths.Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p) is var f && (f.StartsWith("System.", StringComparison.Ordinal) || f == "netstandard.dll"))
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToImmutableArray();
    }
}
