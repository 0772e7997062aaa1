/*
 * Holds the error descriptors that ComponentCopyWriter turns into diagnostics, which the generator
 * reports in place of source for the class concerned.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>Errors for component classes whose copy code cannot be written.</summary>
internal static class CopyDiagnostics
{
    public static readonly DiagnosticDescriptor NotPartial = new(
        "BM0001",
        "Component class is not partial",
        "Component class '{0}' and the classes it is nested in must be declared partial, so that its copy code can be generated",
        "Engine",
        DiagnosticSeverity.Error,
        true);

    /// <summary>
    /// Argument order matters: the writer passes the field's or property's name for {0}, then the
    /// class name for {1}.
    /// </summary>
    public static readonly DiagnosticDescriptor UncopiableField = new(
        "BM0002",
        "Component field cannot be copied",
        "Field '{0}' of component class '{1}' cannot be copied by assignment; mark it [NotCopied] or make it an ordinary field",
        "Engine",
        DiagnosticSeverity.Error,
        true);
}
