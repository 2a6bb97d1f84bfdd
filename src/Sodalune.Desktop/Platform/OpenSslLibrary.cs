using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>
/// Whether this system has the OpenSSL library that .NET's TLS and cryptography use on Linux. Without it their
/// first use ends the process ("No usable version of libssl was found"), so the game looks for it before an https
/// request and uses nothing of either anywhere else. Looked for once, when first asked.
/// </summary>
public static class OpenSslLibrary
{
    /// <summary>Why the https services are off, for the log.</summary>
    public const string MissingReason = "this system has no OpenSSL library (libssl.so.3 or libssl.so.1.1; the libssl3 package on Debian and Ubuntu)";

    // The names .NET's own loader tries, newest first.
    private static readonly string[] Names = ["libssl.so.3", "libssl.so.1.1"];
    private static readonly Lazy<bool> Found = new(Probe);

    /// <summary>True where https can be used: always on Windows and macOS, which have TLS of their own; on Linux when OpenSSL is installed.</summary>
    public static bool IsAvailable => !OperatingSystem.IsLinux() || Found.Value;

    private static bool Probe()
    {
        foreach (var name in Names)
        {
            if (!NativeLibrary.TryLoad(name, out var handle)) continue;
            NativeLibrary.Free(handle);
            return true;
        }

        return false;
    }
}
