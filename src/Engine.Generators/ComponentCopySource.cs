/*
 * Carries the outcome for one class from ComponentCopyWriter to ComponentCopyGenerator, comparing
 * by value so that the incremental pipeline can skip output when the result is unchanged.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>The generated file for one component class, or the reason it cannot be generated.</summary>
internal sealed class ComponentCopySource : IEquatable<ComponentCopySource>
{
    public ComponentCopySource(string _hintName, string _text, Diagnostic? _problem)
    {
        HintName = _hintName;
        Text = _text;
        Problem = _problem;
    }

    public string HintName { get; }

    public string Text { get; }

    public Diagnostic? Problem { get; }

    public bool Equals(ComponentCopySource? _other) =>
        _other is not null && HintName == _other.HintName && Text == _other.Text && Equals(Problem, _other.Problem);

    public override bool Equals(object? _other) => Equals(_other as ComponentCopySource);

    /// <summary>
    /// Problem is left out of the hash; equal objects still hash alike, because Equals also demands
    /// equal HintName and Text.
    /// </summary>
    public override int GetHashCode() => (HintName.GetHashCode() * 31) + Text.GetHashCode();
}
