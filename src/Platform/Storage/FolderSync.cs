using System.Runtime.InteropServices;

namespace FloppyFists.Platform.Storage;

/// <summary>
/// Forces a folder's own entries to disk. A file renamed into place is durable only once the folder that
/// names it is: without this a power cut soon after a save can bring back the old file, or none.
/// .NET opens no handle on a folder, so this goes to the C library.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Flushes <paramref name="folder"/>; null when done (or not needed on this system), else what failed.</summary>
    public static string? Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return null;
        int descriptor;
        try
        {
            descriptor = open(folder, ReadOnly);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (descriptor < 0) return "open: " + Marshal.GetLastPInvokeErrorMessage();
        try
        {
            return fsync(descriptor) == 0 ? null : "fsync: " + Marshal.GetLastPInvokeErrorMessage();
        }
        finally
        {
            _ = close(descriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int descriptor);
}
