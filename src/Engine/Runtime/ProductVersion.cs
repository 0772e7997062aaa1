using System.Reflection;

namespace Engine.Runtime;

/// <summary>The program's version, set once for every assembly of the build.</summary>
public static class ProductVersion
{
    /// <summary>The version as the build gave it ("1.0.0"; a release build gets the release's own).</summary>
    public static string Current { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ProductVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
