using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Runtime;

/// <summary>
/// Has the runtime compile the methods of a few types on a thread of its own, so that the first call of a
/// path used only on a player's action (picking the cell under a click) does not compile it in that frame.
/// </summary>
public static class MethodWarmUp
{
    private const BindingFlags c_all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly HashSet<Type> s_started = [];

    /// <summary>Starts compiling every non-generic method and constructor declared by those of <paramref name="_types"/> not started before.</summary>
    public static Task Start(params WarmUpType[] _types)
    {
        // Code compiled ahead of time as a whole has nothing left to compile.
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return Task.CompletedTask;
        }

        WarmUpType[] fresh;
        lock (s_started)
        {
            fresh = [.. _types.Where(type => s_started.Add(type.Type))];
        }

        return fresh.Length == 0 ? Task.CompletedTask : Task.Run(() => Prepare(fresh));
    }

    private static void Prepare(WarmUpType[] _types)
    {
        foreach (WarmUpType type in _types)
        {
            foreach (MethodBase method in type.Type.GetMethods(c_all).Cast<MethodBase>().Concat(type.Type.GetConstructors(c_all)))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
    }
}
