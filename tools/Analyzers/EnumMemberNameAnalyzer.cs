/*
 * Reports an error for an enum member whose name does not start with an upper-case letter or holds
 * an underscore. Roslyn calls Initialize, which registers CheckField for field symbols, because
 * enum members are fields. CheckField then tests the name with IsUpperCamelCase and reports
 * through the shared descriptor.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Analyzers;

/// <summary>Enumeration members are upper camel case, like the types and members around them.</summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EnumMemberNameAnalyzer : DiagnosticAnalyzer
{
    public const string ID = "BR0001";

    private static readonly DiagnosticDescriptor mRule = new(
        ID,
        "Enumeration members are upper camel case",
        "Enumeration member '{0}' of '{1}' must be upper camel case: an upper-case first letter and no underscores",
        "Naming",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(mRule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may then run in parallel; the class holds no state but a readonly descriptor,
        // and new fields would have to keep to that.
        context.EnableConcurrentExecution();
        context.RegisterSymbolAction(CheckField, SymbolKind.Field);
    }

    /// <summary>True for a name whose first character is an upper-case letter and that holds no underscore.</summary>
    public static bool IsUpperCamelCase(string name) =>
        name.Length > 0 && char.IsUpper(name[0]) && name.IndexOf('_') < 0;

    private static void CheckField(SymbolAnalysisContext context)
    {
        var field = (IFieldSymbol)context.Symbol;
        // Lets through fields outside enums, compiler-made fields and good names: MaxSpeed passes,
        // maxSpeed and MAX_SPEED do not.
        if (field.ContainingType?.TypeKind != TypeKind.Enum || field.IsImplicitlyDeclared || IsUpperCamelCase(field.Name))
        {
            return;
        }
        context.ReportDiagnostic(Diagnostic.Create(mRule, field.Locations[0], field.Name, field.ContainingType.Name));
    }
}
