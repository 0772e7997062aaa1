using System.Diagnostics.CodeAnalysis;

namespace Engine.Runtime;

/// <summary>A type whose methods <see cref="MethodWarmUp"/> compiles; its methods and constructors are kept in trimmed builds.</summary>
public readonly struct WarmUpType
{
    internal const DynamicallyAccessedMemberTypes c_members =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    public WarmUpType([DynamicallyAccessedMembers(c_members)] Type _type)
    {
        Type = _type;
    }

    [DynamicallyAccessedMembers(c_members)]
    public Type Type { get; }

    public static implicit operator WarmUpType([DynamicallyAccessedMembers(c_members)] Type _type) => new(_type);
}
