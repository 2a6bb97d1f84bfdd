using System.Security.Cryptography;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Random bytes for secrets. On Linux they come from the kernel's generator (<c>/dev/urandom</c>): .NET's own
/// generator starts OpenSSL there, which a system may lack and which would end the process.
/// </summary>
internal static class SecureRandom
{
    /// <summary>Unpredictable bytes of the given count.</summary>
    public static byte[] GetBytes(int count)
    {
        if (!OperatingSystem.IsLinux()) return RandomNumberGenerator.GetBytes(count);
        var bytes = new byte[count];
        using var source = new FileStream("/dev/urandom", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        source.ReadExactly(bytes);
        return bytes;
    }
}
