using System.Reflection;
using System.Runtime.CompilerServices;

namespace FloppyFists.Balancing;

/// <summary>
/// Compiles the game's, the engine's and the physics' methods on every core before the bouts begin. Left to
/// itself the first bout of every thread needs the same methods at the same moment, and each waits while one
/// thread compiles them one after another: about 0.4 s of a 4.5 s run on fifteen cores.
/// </summary>
public static class CodeWarmup
{
    private static int _done;

    /// <summary>
    /// Compiles on <paramref name="threads"/> threads, once a process, while <paramref name="alongside"/> (if any)
    /// runs on a thread of its own; returns how many methods were compiled (0 when an earlier run already did it).
    /// </summary>
    public static int Run(int threads, Action? alongside = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        if (Interlocked.Exchange(ref _done, 1) == 1) return 0;
        var methods = Methods([typeof(CodeWarmup).Assembly, typeof(Platform.Runtime.GameRuntime).Assembly, typeof(Jitter2.World).Assembly]);
        var next = -1;
        var compiled = 0;
        void Compile()
        {
            int index;
            while ((index = Interlocked.Increment(ref next)) < methods.Count)
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(methods[index]);
                    Interlocked.Increment(ref compiled);
                }
                // A method the runtime cannot prepare ahead (one that needs its caller's context) is compiled when first called.
                catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
            }
        }
        var workers = new Thread[alongside == null ? threads : threads + 1];
        for (var i = 0; i < workers.Length; i++)
        {
            ThreadStart work = i < threads ? Compile : alongside!.Invoke;
            workers[i] = new Thread(work, maxStackSize: 16 * 1024 * 1024) { IsBackground = true, Name = "warm-up " + (i + 1) };
            workers[i].Start();
        }
        foreach (var worker in workers) worker.Join();
        return compiled;
    }

    /// <summary>Every method and constructor with a body, leaving out generic ones, whose code depends on what they are made for.</summary>
    private static List<RuntimeMethodHandle> Methods(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(declared))
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null) methods.Add(method.MethodHandle);
                foreach (var constructor in type.GetConstructors(declared))
                    if (constructor.GetMethodBody() != null) methods.Add(constructor.MethodHandle);
            }
        return methods;
    }
}
