using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>What the engine learns once per component type: whether it has a per-frame step, and which fields a copy carries over.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    private ComponentTypeInfo(Type _type)
    {
        HasUpdate = Overrides(_type, "OnUpdate");
        var fields = new List<FieldInfo>();
        for (Type? type = _type; type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NotCopiedAttribute), false) && !field.IsInitOnly)
                {
                    fields.Add(field);
                }
            }
        }

        CopiedFields = [.. fields];
    }

    public bool HasUpdate { get; }

    /// <summary>The instance fields a copy receives, from the type itself up to (not including) <see cref="Component"/>.</summary>
    public FieldInfo[] CopiedFields { get; }

    public static ComponentTypeInfo Of(Type _type) => s_cache.GetOrAdd(_type, static type => new ComponentTypeInfo(type));

    private static bool Overrides(Type _type, string _method)
    {
        MethodInfo? method = _type.GetMethod(_method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
