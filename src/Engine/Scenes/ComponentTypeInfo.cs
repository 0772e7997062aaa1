using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>What the engine learns once per component type: whether it has a per-frame step, and which fields a copy carries over.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();
    private static readonly MethodInfo s_map = typeof(InstanceCopier).GetMethod(nameof(InstanceCopier.Map), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;

    private readonly Lazy<Action<Component, Component, InstanceCopier>> m_copy;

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
        m_copy = new Lazy<Action<Component, Component, InstanceCopier>>(() => CompileCopy(_type, CopiedFields));
    }

    public bool HasUpdate { get; }

    /// <summary>The instance fields a copy receives, from the type itself up to (not including) <see cref="Component"/>.</summary>
    public FieldInfo[] CopiedFields { get; }

    /// <summary>Copies the <see cref="CopiedFields"/> from one component to another of this type, mapping references through the copier.</summary>
    public Action<Component, Component, InstanceCopier> CopyFields => m_copy.Value;

    public static ComponentTypeInfo Of(Type _type) => s_cache.GetOrAdd(_type, static type => new ComponentTypeInfo(type));

    // Copies are made by the thousand (a chunk of tile views at a time), so the field copy is compiled once per type.
    private static Action<Component, Component, InstanceCopier> CompileCopy(Type _type, FieldInfo[] _fields)
    {
        ParameterExpression source = Expression.Parameter(typeof(Component), "source");
        ParameterExpression target = Expression.Parameter(typeof(Component), "target");
        ParameterExpression copier = Expression.Parameter(typeof(InstanceCopier), "copier");
        ParameterExpression from = Expression.Variable(_type, "from");
        ParameterExpression to = Expression.Variable(_type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, _type)),
            Expression.Assign(to, Expression.Convert(target, _type)),
        };
        foreach (FieldInfo field in _fields)
        {
            Expression value = Expression.Field(from, field);
            if (NeedsMapping(field.FieldType))
            {
                value = Expression.Convert(Expression.Call(copier, s_map, Expression.Convert(value, typeof(object))), field.FieldType);
            }

            body.Add(Expression.Assign(Expression.Field(to, field), value));
        }

        return Expression.Lambda<Action<Component, Component, InstanceCopier>>(Expression.Block([from, to], body), source, target, copier).Compile();
    }

    /// <summary>Values, strings, delegates and other sealed types that are not engine objects are taken over as they are.</summary>
    private static bool NeedsMapping(Type _type) =>
        !_type.IsValueType
        && _type != typeof(string)
        && !typeof(Delegate).IsAssignableFrom(_type)
        && (!_type.IsSealed || _type.IsArray || _type == typeof(SceneObject) || _type == typeof(Transform)
            || typeof(Component).IsAssignableFrom(_type) || typeof(ICopiedWithInstance).IsAssignableFrom(_type)
            || (_type.IsGenericType && _type.GetGenericTypeDefinition() == typeof(List<>)));

    private static bool Overrides(Type _type, string _method)
    {
        MethodInfo? method = _type.GetMethod(_method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
