using System.Reflection;
using System.Runtime.CompilerServices;

namespace Armory.Engine.Core;

/// <summary>
/// Compiles the methods of some assemblies ahead of their first call, and runs their types' static
/// initialisers, on a low-priority thread of its own, so the first opening of a screen does not stop to
/// compile the code that builds it or to fill its tables. Generic code is left to compile on first use,
/// since its instantiations are not known ahead.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling every non-generic method and constructor of <paramref name="assemblies"/>; the task ends when done.</summary>
    public static Task Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var done = new TaskCompletionSource();
        new Thread(() =>
        {
            foreach (var assembly in assemblies) Compile(assembly);
            done.SetResult();
        })
        { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.Lowest }.Start();
        return done.Task;
    }

    private static void Compile(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            try
            {
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }
            catch (TypeInitializationException)
            {
                // The type fails the same way at its first use, where its caller reports it.
            }
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A method that cannot be compiled ahead simply compiles when first called.
                }
            }
        }
    }
}
