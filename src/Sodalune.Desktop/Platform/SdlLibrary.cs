using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>
/// Finds the SDL library that MonoGame ships for this system, under its file name there (libSDL2-2.0.so.0,
/// SDL2.dll, libSDL2-2.0.0.dylib), for the program's own SDL calls, which name it only as "SDL2".
/// </summary>
internal static class SdlLibrary
{
    /// <summary>The name the program's SDL imports use.</summary>
    public const string Name = "SDL2";

    /// <summary>The library's file name on this system.</summary>
    public static string FileName { get; } =
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    [ModuleInitializer]
    internal static void Register() => NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == Name && NativeLibrary.TryLoad(FileName, assembly, searchPath, out var handle) ? handle : 0;
}
