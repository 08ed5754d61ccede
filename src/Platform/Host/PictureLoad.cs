using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Host;

/// <summary>
/// A picture fetched from an address. Only "file://" addresses of this machine are read, whole, when the load
/// starts; a file the screen capture is still writing is read once that capture is on disk.
/// </summary>
public sealed class PictureLoad
{
    private readonly byte[] _bytes;
    private Texture2D? _picture;
    private bool _decoded;

    private PictureLoad(string address, byte[] bytes, string? error)
    {
        Address = address;
        _bytes = bytes;
        Error = error;
    }

    public string Address { get; }

    public int BytesDelivered => _bytes.Length;

    /// <summary>Why nothing, or nothing usable, arrived; null while all is well.</summary>
    public string? Error { get; private set; }

    /// <summary>The bytes as a picture, or null when none arrived or they are not a picture (<see cref="Error"/> says why).</summary>
    public Texture2D? Picture
    {
        get
        {
            if (_decoded) return _picture;
            _decoded = true;
            if (_bytes.Length == 0) return null;
            try { _picture = Texture2D.LoadPng(_bytes, Path.GetFileName(Address)); }
            // The decoder reports damaged or foreign data with plain exceptions of several kinds.
            catch (Exception ex)
            {
                Error = $"'{Address}' is not a picture ({ex.Message})";
            }
            return _picture;
        }
    }

    public static PictureLoad Start(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var path = new HostUri(address).LocalPath;
        if (path == null) return new PictureLoad(address, [], $"'{address}' is not a file of this machine; only those are read");
        GameRuntime.Current?.Screen.AwaitCaptureWrites?.Invoke(Path.GetFullPath(path));
        try { return new PictureLoad(address, File.ReadAllBytes(path), null); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            var reason = ex is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : ex.Message;
            return new PictureLoad(address, [], $"'{address}' could not be read ({reason})");
        }
    }
}
