using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on a thread of its own, so that the first time play needs a piece
/// of code (the first glass clear runs bursts, droplets, the trigger and the solver's loops at full tilt) it does
/// not wait for the compiler: compiling those on the spot made the first clear's longest frame 5 to 7 ms. Code
/// compiled ahead of time (ReadyToRun) is only looked up, and a build without a compiler at run time skips it.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Everything =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts compiling on a background thread; logs one line when done. Null where nothing is compiled at run time.</summary>
    public static Thread? Start(ILog log, params Assembly[] assemblies)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return null;
        var thread = new Thread(() => Run(log, assemblies)) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every non-generic method of the assemblies that has a body; returns how many.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Compiles the methods that are there; one trimmed away is never called.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Compiles the methods that are there; one trimmed away is never called.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Compiles the methods that are there; one trimmed away is never called.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Compiles the methods that are there; one trimmed away is never called.")]
    public static int CompileAll(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var count = 0;
        foreach (var assembly in assemblies)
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

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters || type.IsInterface) continue;
                foreach (var method in type.GetMethods(Everything)) count += Compile(method) ? 1 : 0;
                foreach (var constructor in type.GetConstructors(Everything))
                {
                    // A type initialiser is compiled when it runs, once.
                    if (!constructor.IsStatic) count += Compile(constructor) ? 1 : 0;
                }
            }
        }

        return count;
    }

    private static void Run(ILog log, Assembly[] assemblies)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            var count = CompileAll(assemblies);
            log.Info($"Code warmed up: {count} methods in {clock.ElapsedMilliseconds} ms.");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The game runs the same without it, only its first moments of some code are slower.
            log.Warning($"The code warm-up stopped: {e.Message}");
        }
    }

    private static bool Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return false;
        if (method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or InvalidProgramException or BadImageFormatException or TypeLoadException or FileNotFoundException)
        {
            // Some methods cannot be compiled on their own (an unmanaged entry point, a missing dependency).
            return false;
        }
    }
}
