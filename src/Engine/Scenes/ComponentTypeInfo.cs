using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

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

    // Copies are made by the thousand (a chunk of tile views at a time), so the field copy is compiled once per
    // type. It is emitted as IL straight away: compiling an expression tree would load and compile the
    // expression compiler as well, a few megabytes of code for a dozen small methods.
    private static Action<Component, Component, InstanceCopier> CompileCopy(Type _type, FieldInfo[] _fields)
    {
        var method = new DynamicMethod("Copy" + _type.Name, null, [typeof(Component), typeof(Component), typeof(InstanceCopier)], typeof(ComponentTypeInfo).Module, true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder from = il.DeclareLocal(_type);
        LocalBuilder to = il.DeclareLocal(_type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, _type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, _type);
        il.Emit(OpCodes.Stloc, to);
        foreach (FieldInfo field in _fields)
        {
            il.Emit(OpCodes.Ldloc, to);
            if (NeedsMapping(field.FieldType))
            {
                // Only reference types are mapped, so the field's value goes to the copier as it is and comes back cast.
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Call, s_map);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            else
            {
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, field);
            }

            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component, InstanceCopier>>();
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
