using System.Runtime.InteropServices;

namespace FloppyFists.Platform.Storage;

/// <summary>
/// The home folder the system's account database gives the user running the game, whatever HOME says.
/// .NET's own lookup trusts HOME first, so a HOME pointing nowhere would hide it.
/// </summary>
internal static partial class AccountHome
{
    // struct passwd on Linux: pw_name, pw_passwd (pointers), pw_uid, pw_gid (4 bytes each), pw_gecos, then pw_dir.
    private static readonly int HomeFieldOffset = 2 * IntPtr.Size + 2 * sizeof(uint) + IntPtr.Size;

    /// <summary>The account's home folder, or null when the system does not say.</summary>
    public static string? Lookup()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var entry = getpwuid(geteuid());
            if (entry == IntPtr.Zero) return null;
            var home = Marshal.ReadIntPtr(entry, HomeFieldOffset);
            return home == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(home);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint geteuid();

    [LibraryImport("libc", EntryPoint = "getpwuid")]
    private static partial IntPtr getpwuid(uint uid);
}
