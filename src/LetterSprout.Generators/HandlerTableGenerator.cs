using System.Collections.Immutable;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace LetterSprout.Generators;

/// <summary>
/// WriteS, for every behaviour class of the assembly, a table from each handler name (a method
/// without parameters) to a call of it, and registers the tables when the assembly loads. Buttons,
/// clip events and delayed calls then reach a handler by its name without looking it up at run
/// time, so a trimmed or native build keeps every handler.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class HandlerTableGenerator : IIncrementalGenerator
{
    private const string BehaviourType = "LetterSprout.Platform.Behaviour";
    private const string HandlerAttributeType = "LetterSprout.Platform.HandlerAttribute";
    private const string Dictionary = "global::System.Collections.Generic.Dictionary<string, global::System.Action<global::LetterSprout.Platform.Behaviour>>";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var tables = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax,
                static (ctx, ct) => Describe(ctx.SemanticModel.GetDeclaredSymbol(ctx.Node, ct) as INamedTypeSymbol, ctx.SemanticModel.Compilation))
            .Where(static t => t is not null)
            .Collect();
        context.RegisterSourceOutput(tables, static (output, found) => Emit(output, found!));
    }

    /// <summary>One behaviour type's table as generated code; equal text means nothing to redo.</summary>
    private sealed record Table(string TypeName, string Inherited, string Own, string Accessors);

    private static Table? Describe(INamedTypeSymbol? type, Compilation compilation)
    {
        if (type is null || type.IsGenericType || !IsBehaviour(type)) return null;
        for (var outer = type.ContainingType; outer != null; outer = outer.ContainingType)
        {
            if (outer.IsGenericType) return null;
        }
        if (!compilation.IsSymbolAccessibleWithin(type, compilation.Assembly)) return null;

        string typeName = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        string stem = type.ToDisplayString().Replace('.', '_');
        var inherited = new StringBuilder();
        var own = new StringBuilder();
        var accessors = new StringBuilder();
        foreach (var member in type.GetMembers().OrderBy(static m => m.Name, StringComparer.Ordinal))
        {
            if (member is not IMethodSymbol m || !IsHandler(m)) continue;
            // as by reflection: a private method is a handler of its own type, not of types derived from it
            var entries = m.DeclaredAccessibility == Accessibility.Private ? own : inherited;
            // the method's own name, and each name given by [Handler("…")] for a scene's data
            var names = new[] { m.Name }.Concat(FixedNames(m)).Distinct().ToList();
            string call;
            if (compilation.IsSymbolAccessibleWithin(m, compilation.Assembly))
            {
                call = $"static b => (({typeName})b).@{m.Name}()";
            }
            else
            {
                // a private or protected handler is reached through an accessor the runtime binds directly
                string accessor = $"{stem}_{m.Name}";
                string returns = m.ReturnsVoid ? "void" : m.ReturnType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                call = $"static b => {accessor}(({typeName})b)";
                accessors.Append($"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = \"{m.Name}\")]\n");
                accessors.Append($"    private static extern {returns} {accessor}({typeName} self);\n\n");
            }
            foreach (var name in names) entries.Append($"            [{SymbolDisplay.FormatLiteral(name, quote: true)}] = {call},\n");
        }
        return inherited.Length + own.Length == 0 ? null : new Table(typeName, inherited.ToString(), own.ToString(), accessors.ToString());
    }

    /// <summary>The names a scene's data calls the handler by, from its [Handler("…")] attributes.</summary>
    private static IEnumerable<string> FixedNames(IMethodSymbol m) =>
        m.GetAttributes()
            .Where(static a => a.AttributeClass?.ToDisplayString() == HandlerAttributeType)
            .Select(static a => a.ConstructorArguments.Length == 1 ? a.ConstructorArguments[0].Value as string : null)
            .Where(static n => !string.IsNullOrEmpty(n))
            .Select(static n => n!);

    private static bool IsBehaviour(INamedTypeSymbol type)
    {
        for (var b = type.BaseType; b != null; b = b.BaseType)
        {
            if (b.ToDisplayString() == BehaviourType) return true;
        }
        return false;
    }

    /// <summary>A method of the instance with no parameters; an override is reached through the method it overrides.</summary>
    private static bool IsHandler(IMethodSymbol m) =>
        m.MethodKind == MethodKind.Ordinary && !m.IsStatic && !m.IsOverride && !m.IsGenericMethod
        && m.Parameters.Length == 0 && !m.ReturnsByRef && !m.ReturnsByRefReadonly && m.CanBeReferencedByName;

    private static void Emit(SourceProductionContext output, ImmutableArray<Table> found)
    {
        var tables = found.GroupBy(static t => t.TypeName).Select(static g => g.First())
            .OrderBy(static t => t.TypeName, StringComparer.Ordinal).ToList();
        if (tables.Count == 0) return;
        var code = new StringBuilder();
        code.Append("// <auto-generated/>: the handler tables of this assembly's behaviours\n");
        code.Append("#nullable enable\n\n");
        code.Append("file static class HandlerTables\n{\n");
        code.Append("    [global::System.Runtime.CompilerServices.ModuleInitializer]\n");
        code.Append("    internal static void Register()\n    {\n");
        foreach (var t in tables)
        {
            code.Append($"        global::LetterSprout.Platform.HandlerRegistry.Register(typeof({t.TypeName}),\n");
            code.Append($"            new {Dictionary}(global::System.StringComparer.Ordinal)\n");
            code.Append("        {\n").Append(t.Inherited).Append("        },\n");
            code.Append($"            new {Dictionary}(global::System.StringComparer.Ordinal)\n");
            code.Append("        {\n").Append(t.Own).Append("        });\n");
        }
        code.Append("    }\n\n");
        foreach (var t in tables) code.Append(t.Accessors);
        code.Append("}\n");
        output.AddSource("HandlerTables.g.cs", code.ToString());
    }
}
