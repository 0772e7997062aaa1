using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Engine.Generators;

/// <summary>Writes the copy code of one component class declaration (see <see cref="ComponentCopyGenerator"/>).</summary>
internal static class ComponentCopyWriter
{
    private const string c_component = "Engine.Scenes.Component";
    private const string c_not_copied = "Engine.Scenes.NotCopiedAttribute";
    private const string c_global_component = "global::Engine.Scenes.Component";
    private const string c_global_map = "global::Engine.Scenes.CopyReferenceMap";

    /// <summary>The generated file for <paramref name="_declaration"/>, or null when it declares no component class (or is not its first part).</summary>
    public static ComponentCopySource? Write(ClassDeclarationSyntax _declaration, SemanticModel _model, CancellationToken _cancel)
    {
        if (_model.GetDeclaredSymbol(_declaration, _cancel) is not INamedTypeSymbol type || !IsComponent(type))
        {
            return null;
        }

        if (type.DeclaringSyntaxReferences[0].GetSyntax(_cancel) != _declaration)
        {
            return null;
        }

        string hintName = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)
            .Replace("global::", "")
            .Replace('<', '{')
            .Replace('>', '}') + ".Copy.g.cs";
        if (!IsPartialThroughout(type, _cancel))
        {
            return Problem(hintName, CopyDiagnostics.NotPartial, _declaration.Identifier.GetLocation(), type.Name);
        }

        var body = new StringBuilder();
        foreach (IFieldSymbol field in type.GetMembers().OfType<IFieldSymbol>())
        {
            if (field.IsStatic || field.IsConst || field.IsReadOnly || IsNotCopied(field))
            {
                continue;
            }

            if (field.IsFixedSizeBuffer || field.RefKind != RefKind.None)
            {
                return Problem(hintName, CopyDiagnostics.UncopiableField, field.Locations.FirstOrDefault(), field.Name, type.Name);
            }

            string? target = AssignableName(field);
            if (target is null)
            {
                return Problem(hintName, CopyDiagnostics.UncopiableField, field.Locations.FirstOrDefault() ?? _declaration.Identifier.GetLocation(), field.AssociatedSymbol?.Name ?? field.Name, type.Name);
            }

            body.Append("        this.").Append(target).Append(" = ").Append(CopiedValue(field.Type, "__source." + target)).AppendLine(";");
        }

        return new ComponentCopySource(hintName, Render(type, body.ToString()), null);
    }

    private static ComponentCopySource Problem(string _hintName, DiagnosticDescriptor _descriptor, Location? _location, params object[] _arguments) =>
        new(_hintName, "", Diagnostic.Create(_descriptor, _location, _arguments));

    private static bool IsComponent(INamedTypeSymbol _type)
    {
        for (INamedTypeSymbol? type = _type.BaseType; type is not null; type = type.BaseType)
        {
            if (type.ToDisplayString() == c_component)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsPartialThroughout(INamedTypeSymbol _type, CancellationToken _cancel)
    {
        for (INamedTypeSymbol? type = _type; type is not null; type = type.ContainingType)
        {
            bool partial = type.DeclaringSyntaxReferences
                .Select(reference => reference.GetSyntax(_cancel))
                .OfType<TypeDeclarationSyntax>()
                .Any(declaration => declaration.Modifiers.Any(SyntaxKind.PartialKeyword));
            if (!partial)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsNotCopied(IFieldSymbol _field) =>
        _field.GetAttributes().Any(attribute => attribute.AttributeClass?.ToDisplayString() == c_not_copied);

    /// <summary>
    /// The name that sets the field inside its class: the field itself, the auto-property it backs (its
    /// accessors are plain, so setting it sets the field and nothing else), or the field-like event it
    /// holds; null for a property with accessors of its own.
    /// </summary>
    private static string? AssignableName(IFieldSymbol _field)
    {
        switch (_field.AssociatedSymbol)
        {
            case null:
                return _field.Name;
            case IEventSymbol @event:
                return @event.Name;
            case IPropertySymbol property when property.SetMethod is not null && IsAutoProperty(property):
                return property.Name;
            default:
                return null;
        }
    }

    private static bool IsAutoProperty(IPropertySymbol _property) =>
        _property.DeclaringSyntaxReferences
            .Select(reference => reference.GetSyntax())
            .OfType<PropertyDeclarationSyntax>()
            .All(declaration => declaration.ExpressionBody is null
                && declaration.AccessorList is not null
                && declaration.AccessorList.Accessors.All(accessor => accessor.Body is null && accessor.ExpressionBody is null));

    /// <summary>
    /// The value a copy's field gets: values, strings, delegates and sealed types that hold no engine
    /// objects are taken as they are; lists are copied item by item; every other reference goes through the
    /// copier's map, which points references into the copied hierarchy to their copies and copies arrays and events.
    /// </summary>
    private static string CopiedValue(ITypeSymbol _type, string _value)
    {
        if (_type.IsValueType)
        {
            return _value;
        }

        if (_type is ITypeParameterSymbol)
        {
            return "_map.MapValue(" + _value + ")";
        }

        if (_type is INamedTypeSymbol { IsGenericType: true } list && list.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>")
        {
            return "_map.MapList(" + _value + ")";
        }

        if (!NeedsMapping(_type))
        {
            return _value;
        }

        return "(" + _type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat) + ")_map.Map(" + _value + ")";
    }

    private static bool NeedsMapping(ITypeSymbol _type)
    {
        if (_type.SpecialType == SpecialType.System_String || _type.TypeKind == TypeKind.Delegate)
        {
            return false;
        }

        if (!_type.IsSealed || _type.TypeKind == TypeKind.Array)
        {
            return true;
        }

        string name = _type.OriginalDefinition.ToDisplayString();
        return name is "Engine.Scenes.SceneObject" or "Engine.Scenes.Transform"
            || (_type is INamedTypeSymbol named && IsComponent(named))
            || _type.AllInterfaces.Any(face => face.ToDisplayString() == "Engine.Scenes.ICopiedWithInstance");
    }

    private static string Render(INamedTypeSymbol _type, string _body)
    {
        var text = new StringBuilder();
        text.AppendLine("// <auto-generated/>");
        text.AppendLine("#nullable disable");
        if (!_type.ContainingNamespace.IsGlobalNamespace)
        {
            text.Append("namespace ").Append(_type.ContainingNamespace.ToDisplayString()).AppendLine(";");
        }

        var containers = new List<INamedTypeSymbol>();
        for (INamedTypeSymbol? outer = _type.ContainingType; outer is not null; outer = outer.ContainingType)
        {
            containers.Insert(0, outer);
        }

        foreach (INamedTypeSymbol outer in containers)
        {
            text.Append("partial ").Append(outer.IsValueType ? "struct " : "class ").AppendLine(outer.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)).AppendLine("{");
        }

        string self = _type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat);
        text.Append("partial class ").AppendLine(self).AppendLine("{");
        if (!_type.IsAbstract)
        {
            text.Append("    protected override ").Append(c_global_component).Append(" NewForCopy() => new ").Append(self).AppendLine("();");
        }

        if (_body.Length > 0)
        {
            text.Append("    protected override void CopyFieldsFrom(").Append(c_global_component).Append(" _source, ").Append(c_global_map).AppendLine(" _map)");
            text.AppendLine("    {");
            text.AppendLine("        base.CopyFieldsFrom(_source, _map);");
            text.Append("        var __source = (").Append(self).AppendLine(")_source;");
            text.Append(_body);
            text.AppendLine("    }");
        }

        if (DeclaresUpdate(_type))
        {
            text.AppendLine("    protected override bool UpdatesEachFrame => true;");
        }

        text.AppendLine("}");
        foreach (INamedTypeSymbol _ in containers)
        {
            text.AppendLine("}");
        }

        return text.ToString();
    }

    private static bool DeclaresUpdate(INamedTypeSymbol _type) =>
        _type.GetMembers("OnUpdate").OfType<IMethodSymbol>().Any(method => method.IsOverride && method.Parameters.Length == 0);
}
