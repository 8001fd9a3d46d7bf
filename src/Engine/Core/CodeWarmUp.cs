using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kiln.Core;

/// <summary>
/// Compiles the code of the given assemblies on a background thread while a scene loads, so that the
/// first frames run compiled code instead of waiting for the compiler. Measured on the gameplay city:
/// the first two frames cost about 230 ms each and the first ten about half a second, almost all of it
/// compilation (a second city loaded into the same process runs its first frame in about 5 ms).
/// </summary>
public static class CodeWarmUp
{
    // The compiled code belongs to the process, not to a runtime: once one warm-up has walked the
    // assemblies, later loads (a second runtime, a scene reloaded) have nothing left to compile.
    private static int _started;

    /// <summary>
    /// Starts compiling every method with a body in <paramref name="assemblies"/>, the engine's own and
    /// its physics library's, unless that already began in this process. Returns the work, finished
    /// at once when there was nothing to start.
    /// </summary>
    public static Task Begin(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
        {
            return Task.CompletedTask;
        }

        // The physics library and the engine first: every frame runs them from the first one on.
        var all = new List<Assembly> { typeof(Jitter2.World).Assembly, typeof(CodeWarmUp).Assembly };
        foreach (var assembly in assemblies)
        {
            if (!all.Contains(assembly))
            {
                all.Add(assembly);
            }
        }

        var types = new List<Type>();
        foreach (var assembly in all)
        {
            types.AddRange(CompilableTypes(assembly));
        }

        // One thread compiles the city's code in about seven seconds, far longer than the city takes to
        // build; half the processors get through it while it builds and leave the rest to the load.
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var next = -1;
        var remaining = workers;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        for (var i = 0; i < workers; i++)
        {
            // Threads of their own, not the pool's: the walk takes a while and must not hold up pooled work.
            var thread = new Thread(() =>
            {
                for (var t = Interlocked.Increment(ref next); t < types.Count; t = Interlocked.Increment(ref next))
                {
                    Compile(types[t]);
                }

                if (Interlocked.Decrement(ref remaining) == 0)
                {
                    done.SetResult();
                }
            })
            {
                IsBackground = true,
                Name = "Code warm-up",
                Priority = ThreadPriority.BelowNormal,
            };
            thread.Start();
        }

        return done.Task;
    }

    private static IEnumerable<Type> CompilableTypes(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }

        // Open generic code has no one body to compile; its uses compile as they come.
        return types.Where(type => !type.ContainsGenericParameters);
    }

    private static void Compile(Type type)
    {
        const BindingFlags everyMethod = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(everyMethod))
        {
            Prepare(method);
        }

        foreach (var constructor in type.GetConstructors(everyMethod))
        {
            Prepare(constructor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0 ||
                (method.Attributes & MethodAttributes.PinvokeImpl) != 0 || method.GetMethodBody() is null)
            {
                return;
            }

            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // A method that cannot be compiled ahead (one naming a type missing here, say) compiles, or
            // fails where it can be handled, when it is first called.
        }
    }
}
