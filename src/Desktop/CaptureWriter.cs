using System.Runtime.InteropServices;
using FloppyFists.Platform.Diagnostics;
using Raylib_cs;

namespace FloppyFists.Desktop;

/// <summary>
/// Writes screen captures as PNG files. The pixels are read right after the frame is drawn, before it is shown;
/// encoding and writing happen off the main thread, one capture after another, so a later capture of the same
/// file always wins. Each file appears whole: it is written beside its place and then moved there.
/// </summary>
internal sealed unsafe class CaptureWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Task> _lastWriteOf = new(StringComparer.Ordinal);
    private Task _queue = Task.CompletedTask;

    /// <summary>Reads the drawn frame and queues one file for each distinct path; call before the frame is shown.</summary>
    public void CaptureFrame(IReadOnlyCollection<string> paths)
    {
        if (paths.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // The framebuffer's own size: the screen size raylib keeps for layout can lag a resize or a mode switch.
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var data = width > 0 && height > 0 ? Rlgl.ReadScreenPixels(width, height) : null;
        if (data == null)
        {
            Log.Error("The screen could not be read for a capture.");
            return;
        }
        var pixels = new byte[width * height * 4];
        new ReadOnlySpan<byte>(data, pixels.Length).CopyTo(pixels);
        Raylib.MemFree(data);
        lock (_gate)
        {
            // Only writes still under way need remembering.
            foreach (var done in _lastWriteOf.Where(w => w.Value.IsCompleted).Select(w => w.Key).ToList()) _lastWriteOf.Remove(done);
            foreach (var path in paths)
            {
                _queue = _queue.ContinueWith(_ => Write(path, pixels, width, height), TaskScheduler.Default);
                _lastWriteOf[path] = _queue;
            }
        }
    }

    /// <summary>Waits until the captures queued so far for <paramref name="path"/> are on disk, so a read of the file sees the newest.</summary>
    public void AwaitWrites(string path, TimeSpan timeout)
    {
        Task? write;
        lock (_gate)
        {
            if (!_lastWriteOf.TryGetValue(path, out write)) return;
        }
        if (!write.Wait(timeout)) Log.Error($"The screen capture '{path}' was still being written after {timeout.TotalSeconds:0} s.");
    }

    /// <summary>Waits for every queued capture to be on disk.</summary>
    public void Flush(TimeSpan timeout)
    {
        Task queue;
        lock (_gate) queue = _queue;
        if (!queue.Wait(timeout)) Log.Error("Screen captures were still being written when the program ended.");
    }

    private static void Write(string path, byte[] pixels, int width, int height)
    {
        var temporary = path + ".writing.png";
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var png = Encode(pixels, width, height);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            Log.Info($"Screen capture written to '{path}' ({width}×{height}).");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screen capture '{path}': {ex.Message}");
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    private static byte[] Encode(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var size = 0;
            var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var encoded = Raylib.ExportImageToMemory(image, fileType, &size);
            if (encoded == null || size <= 0) throw new IOException("the PNG encoder failed");
            var bytes = new byte[size];
            Marshal.Copy((nint)encoded, bytes, 0, size);
            Raylib.MemFree(encoded);
            return bytes;
        }
    }

    public void Dispose() => Flush(TimeSpan.FromSeconds(15));
}
