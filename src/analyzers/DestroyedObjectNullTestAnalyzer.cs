/*
 * Reports C# null tests that look only at the raw reference of an engine object. Initialize looks
 * up the engine's base class once per compilation and registers one Checker method for each kind
 * of operation. Each method first asks IsEngineObject about the tested value's static type, then
 * works out the place, the operand text and the form of the test. Patterns go through
 * ReportPattern, which climbs the operation tree to find what is being tested. All of them end in
 * Report, which shortens the operand and raises the single rule.
 */
using System.Collections.Immutable;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;
using Microsoft.CodeAnalysis.Text;

namespace Steadyhand.Analyzers;

/// <summary>
/// Engine objects and components read as absent once destroyed: their <c>==</c>/<c>!=</c> and bool
/// conversion say so. The C# forms that look only at the raw reference (<c>?.</c>, <c>?[]</c>, <c>??</c>,
/// <c>??=</c>, <c>is null</c>, <c>is not null</c>, <c>is { }</c> and other untyped property/positional
/// patterns, <c>case null</c>, <c>ReferenceEquals(x, null)</c>) silently treat a destroyed object as
/// alive, so they are reported when the tested value's static type is an engine object.
/// Type patterns (<c>is Entity e</c>) are left alone. Code that really wants the raw reference says so
/// with an explicit cast: <c>(object)e is null</c>.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class DestroyedObjectNullTestAnalyzer : DiagnosticAnalyzer
{
    /// <summary>
    /// Suppressions and severity settings refer to the rule by this text, so changing it would
    /// disconnect them.
    /// </summary>
    public const string DiagnosticId = "SH0001";
    /// <summary>
    /// Looked up as a string: if the class is renamed or moved and this is not, the lookup finds
    /// nothing and the analyzer goes quiet without an error.
    /// </summary>
    public const string EngineObjectMetadataName = "Steadyhand.Platform.EngineObject";

    /// <summary>
    /// Counts the three dots of a shortened text as well.
    /// </summary>
    private const int MaxOperandLength = 60;

    /// <summary>
    /// In the message, {0} is the tested expression and {1} the form used, so `target?.Name` gives
    /// 'target' and '?.'.
    /// </summary>
    internal static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        title: "Null test that misses destruction",
        messageFormat: "'{0}' is an engine object: '{1}' does not see that it was destroyed; compare with == null or use it as a bool",
        category: "Reliability",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "A destroyed engine object compares equal to null only through its == and != operators and its bool "
            + "conversion. Null-conditional access, null coalescing, null and property patterns and ReferenceEquals "
            + "look at the raw reference and treat a destroyed object as alive.");

    /// <summary>
    /// The compiler accepts only diagnostics whose descriptor is listed here, so a new rule must be
    /// added too.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics { get; } = ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may now run at the same time, so Checker should hold nothing that changes
        // after construction.
        context.EnableConcurrentExecution();
        // Symbols belong to one compilation, so the base class is resolved afresh for each and
        // handed to its own Checker.
        context.RegisterCompilationStartAction(start =>
        {
            INamedTypeSymbol? engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectMetadataName);
            if (engineObject is null) return; // nothing in this compilation can be an engine object

            var checker = new Checker(engineObject);
            start.RegisterOperationAction(checker.ConditionalAccess, OperationKind.ConditionalAccess);
            start.RegisterOperationAction(checker.Coalesce, OperationKind.Coalesce);
            start.RegisterOperationAction(checker.CoalesceAssignment, OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(checker.ConstantPattern, OperationKind.ConstantPattern);
            start.RegisterOperationAction(checker.RecursivePattern, OperationKind.RecursivePattern);
            start.RegisterOperationAction(checker.Invocation, OperationKind.Invocation);
        });
    }

    private sealed class Checker
    {
        private readonly INamedTypeSymbol engineObject;

        public Checker(INamedTypeSymbol engineObject) => this.engineObject = engineObject;

        public void ConditionalAccess(OperationAnalysisContext context)
        {
            var op = (IConditionalAccessOperation)context.Operation;
            if (!IsEngineObject(op.Operation.Type)) return;
            if (op.Syntax is not ConditionalAccessExpressionSyntax syntax) return;

            // The marked span runs from the question mark through the next token: `?.` in `a?.B`,
            // but `?[` in `a?[0]`, where the message says `?[]`.
            SyntaxToken question = syntax.OperatorToken;
            SyntaxToken after = question.GetNextToken();
            string form = after.IsKind(SyntaxKind.OpenBracketToken) ? "?[]" : "?.";
            TextSpan span = TextSpan.FromBounds(question.SpanStart, after.Span.End);
            Report(context, Location.Create(syntax.SyntaxTree, span), ConditionalReceiverText(syntax), form);
        }

        public void Coalesce(OperationAnalysisContext context)
        {
            var op = (ICoalesceOperation)context.Operation;
            if (!IsEngineObject(op.Value.Type)) return;
            // Marks just the operator when the syntax has the expected shape, and otherwise the
            // whole expression.
            Location where = op.Syntax is BinaryExpressionSyntax b ? b.OperatorToken.GetLocation() : op.Syntax.GetLocation();
            Report(context, where, op.Value.Syntax.ToString(), "??");
        }

        public void CoalesceAssignment(OperationAnalysisContext context)
        {
            var op = (ICoalesceAssignmentOperation)context.Operation;
            if (!IsEngineObject(op.Target.Type)) return;
            Location where = op.Syntax is AssignmentExpressionSyntax a ? a.OperatorToken.GetLocation() : op.Syntax.GetLocation();
            Report(context, where, op.Target.Syntax.ToString(), "??=");
        }

        public void ConstantPattern(OperationAnalysisContext context)
        {
            var op = (IConstantPatternOperation)context.Operation;
            // InputType is the static type of the value reaching the pattern, so `(object)e is
            // null` arrives as object and is not reported.
            if (!IsNullConstant(op.Value) || !IsEngineObject(op.InputType)) return;
            ReportPattern(context, op, "null");
        }

        public void RecursivePattern(OperationAnalysisContext context)
        {
            var op = (IRecursivePatternOperation)context.Operation;
            // `Entity { ... }` also checks a type; only the untyped `{ ... }` / `( ... )` is a bare null test.
            if (op.Syntax is not RecursivePatternSyntax syntax || syntax.Type != null) return;
            if (!IsEngineObject(op.InputType)) return;

            // A positional part decides the text even when properties follow it; `{ }` is left for
            // a pattern with neither.
            string text = syntax.PositionalPatternClause != null ? "( ... )"
                : syntax.PropertyPatternClause is { Subpatterns.Count: > 0 } ? "{ ... }"
                : "{ }";
            ReportPattern(context, op, text);
        }

        public void Invocation(OperationAnalysisContext context)
        {
            var op = (IInvocationOperation)context.Operation;
            IMethodSymbol method = op.TargetMethod;
            // Checks that the method is object's own, so another class's ReferenceEquals is not
            // mistaken for it.
            if (method.Name != "ReferenceEquals" || method.ContainingType?.SpecialType != SpecialType.System_Object) return;
            if (op.Arguments.Length != 2) return;

            // The parameters are of type object, so an Entity argument arrives wrapped in an
            // implicit conversion that hides its type. An explicit cast to object stays in place
            // and keeps the call unreported.
            IOperation first = WithoutImplicitConversion(op.Arguments[0].Value);
            IOperation second = WithoutImplicitConversion(op.Arguments[1].Value);
            // Null may stand on either side; with two ordinary references nothing is reported.
            IOperation? tested = IsNullConstant(second) && IsEngineObject(first.Type) ? first
                : IsNullConstant(first) && IsEngineObject(second.Type) ? second
                : null;
            if (tested == null) return;
            Report(context, op.Syntax.GetLocation(), tested.Syntax.ToString(), "ReferenceEquals(..., null)");
        }

        /// <summary>
        /// Describes where a pattern sits (`is not null`, `case { }`, `Target: null`) and what it tests,
        /// then reports it. A `not` right above the pattern is part of the reported form.
        /// </summary>
        private void ReportPattern(OperationAnalysisContext context, IPatternOperation pattern, string text)
        {
            IOperation reported = pattern;
            // Takes in one `not`, so `e is not null` is marked and named as `not null`.
            if (pattern.Parent is INegatedPatternOperation negated)
            {
                reported = negated;
                text = "not " + text;
            }

            string? operand = null;
            string form = text;
            // Passes over `and`, `or` and further `not` to the construct that uses the pattern.
            // For `e is null or Soldier` this reaches the `is`, giving operand `e` and form `is
            // null`, while the mark stays on `null`.
            IOperation? up = reported.Parent;
            while (up is INegatedPatternOperation or IBinaryPatternOperation) up = up.Parent;
            switch (up)
            {
                case IIsPatternOperation isPattern:
                    operand = isPattern.Value.Syntax.ToString();
                    form = "is " + text;
                    break;
                case IPatternCaseClauseOperation { Parent: ISwitchCaseOperation { Parent: ISwitchOperation sw } }:
                    operand = sw.Value.Syntax.ToString();
                    form = "case " + text;
                    break;
                case ISwitchExpressionArmOperation { Parent: ISwitchExpressionOperation sx }:
                    operand = sx.Value.Syntax.ToString();
                    form = text + " =>";
                    break;
                // For `{ Target: null }` the tested value is the member, so the operand is
                // `Target` and the form `Target: null`.
                case IPropertySubpatternOperation sub:
                    operand = sub.Member.Syntax.ToString();
                    form = operand + ": " + text;
                    break;
            }

            // Other places, such as an element of a positional pattern, have no expression to
            // quote, so the type's name stands in.
            operand ??= pattern.InputType.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat);
            Report(context, reported.Syntax.GetLocation(), operand, form);
        }

        private bool IsEngineObject(ITypeSymbol? type)
        {
            switch (type)
            {
                case null:
                    return false;
                // A type parameter has no useful base chain here, so its constraints are asked
                // instead: `where T : Entity` counts, a bare `T` does not. A constraint may itself
                // be a type parameter, hence the recursion.
                case ITypeParameterSymbol parameter:
                    foreach (ITypeSymbol constraint in parameter.ConstraintTypes)
                        if (IsEngineObject(constraint)) return true;
                    return false;
            }

            // Starts at the type itself, so the base class counts too. Arrays are not named types
            // and interfaces have no base type, so both end as false.
            for (INamedTypeSymbol? t = type as INamedTypeSymbol; t != null; t = t.BaseType)
                if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject)) return true;
            return false;
        }

        /// <summary>
        /// HasValue separates a constant that is null from an expression that is not constant; both
        /// have a null Value.
        /// </summary>
        private static bool IsNullConstant(IOperation op) => op.ConstantValue is { HasValue: true, Value: null };

        private static IOperation WithoutImplicitConversion(IOperation op)
        {
            while (op is IConversionOperation { IsImplicit: true } conversion) op = conversion.Operand;
            return op;
        }

        private static void Report(OperationAnalysisContext context, Location where, string operand, string form)
            => context.ReportDiagnostic(Diagnostic.Create(Rule, where, Shorten(operand), form));
    }

    /// <summary>
    /// The receiver of a `?.`: in a chain like `a?.B?.C` the second receiver is written `.B` in the tree,
    /// so the text is taken from the start of the chain (`a?.B`).
    /// </summary>
    private static string ConditionalReceiverText(ConditionalAccessExpressionSyntax access)
    {
        int start = access.Expression.SpanStart;
        ConditionalAccessExpressionSyntax current = access;
        // For the second `?.` in `a?.B?.C`, the receiver `.B` starts with a dot, so the search
        // moves out to the access starting at `a`, which needs no further step. The result is
        // `a?.B`.
        while (StartsWithBinding(current.Expression))
        {
            ConditionalAccessExpressionSyntax? outer = null;
            for (SyntaxNode? p = current.Parent; p != null; p = p.Parent)
            {
                // The enclosing access must hold the current one after its question mark; one that
                // holds it elsewhere does not supply the missing receiver.
                if (p is ConditionalAccessExpressionSyntax candidate && candidate.WhenNotNull.Span.Contains(current.Span))
                {
                    outer = candidate;
                    break;
                }
            }
            if (outer == null) break;
            start = outer.SpanStart;
            current = outer;
        }
        return access.SyntaxTree.GetText().ToString(TextSpan.FromBounds(start, access.Expression.Span.End));
    }

    private static bool StartsWithBinding(SyntaxNode node)
    {
        // Looking at the first token also covers longer receivers such as `.B.C()`, whose
        // outermost node is not the binding itself.
        SyntaxToken first = node.GetFirstToken();
        return first.IsKind(SyntaxKind.DotToken) || first.IsKind(SyntaxKind.OpenBracketToken);
    }

    /// <summary>Keeps the message on one short line whatever expression was tested.</summary>
    private static string Shorten(string text)
    {
        var sb = new StringBuilder(text.Length);
        bool space = false;
        foreach (char ch in text)
        {
            if (char.IsWhiteSpace(ch))
            {
                // A space is only remembered here and written before the next visible character,
                // so runs become one space and those at either end vanish.
                space = sb.Length > 0;
                continue;
            }
            if (space) sb.Append(' ');
            space = false;
            sb.Append(ch);
        }
        // A text of 60 characters stays whole; one of 61 is cut to 57 plus the dots.
        if (sb.Length > MaxOperandLength)
        {
            sb.Length = MaxOperandLength - 3;
            sb.Append("...");
        }
        return sb.ToString();
    }
}
