using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Engine.Generators;

/// <summary>
/// Writes, for every class derived from the engine's component class, the code that copies a component
/// for a copy of its object: a new instance of the class and the copy of the fields the class declares.
/// The copies are plain compiled code, so a program that makes thousands of copies needs neither
/// reflection nor code compiled at run time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentCopyGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext _context)
    {
        IncrementalValuesProvider<ComponentCopySource> sources = _context.SyntaxProvider.CreateSyntaxProvider(
            static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
            static (context, cancel) => ComponentCopyWriter.Write((ClassDeclarationSyntax)context.Node, context.SemanticModel, cancel))
            .Where(static source => source is not null)
            .Select(static (source, _) => source!);

        _context.RegisterSourceOutput(sources, static (context, source) =>
        {
            if (source.Problem is not null)
            {
                context.ReportDiagnostic(source.Problem);
                return;
            }

            context.AddSource(source.HintName, source.Text);
        });
    }
}
