using System.Globalization;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;

namespace FloppyFists.Desktop.Host;

/// <summary>
/// Where a share goes on the desktop: a new folder under the data folder's "shared/", named by the local time,
/// holding "message.txt" (the message and the link) and a copy of the picture when the share carries one. The
/// text also goes to the clipboard when there is one. Each share logs one line naming its folder.
/// </summary>
public sealed class ShareFolder
{
    public const string FolderName = "shared";
    public const string MessageFileName = "message.txt";
    public const string FolderStamp = "yyyy-MM-dd-HHmmss";

    private readonly Action<string>? _clipboard;
    private readonly Func<DateTime> _now;

    /// <param name="dataDirectory">The persistent data folder.</param>
    /// <param name="clipboard">Takes the shared text; null where there is no clipboard (headless runs).</param>
    public ShareFolder(string dataDirectory, Action<string>? clipboard, Func<DateTime>? now = null)
    {
        Root = Path.Combine(dataDirectory, FolderName);
        _clipboard = clipboard;
        _now = now ?? (() => DateTime.Now);
    }

    public string Root { get; }

    /// <summary>Saves what <paramref name="intent"/> shares; gives the folder written, or null when it could not be.</summary>
    public string? Share(HostIntent intent)
    {
        var text = intent.GetExtra(HostIntent.EXTRA_TEXT) as string ?? "";
        var picture = (intent.GetExtra(HostIntent.EXTRA_STREAM) as HostUri)?.LocalPath;
        if (_clipboard != null && text.Length > 0) _clipboard(text);
        var onClipboard = _clipboard != null && text.Length > 0 ? "; the text is on the clipboard" : "";

        string? folder = null;
        try
        {
            folder = NewFolder();
            File.WriteAllText(Path.Combine(folder, MessageFileName), text + "\n");
            var saved = MessageFileName;
            if (picture != null)
            {
                if (File.Exists(picture))
                {
                    var name = Path.GetFileName(picture);
                    File.Copy(picture, Path.Combine(folder, name));
                    saved += " and " + name;
                }
                else saved += $" (the picture '{picture}' was not there)";
            }
            Log.Info($"Shared into '{folder}': {saved}{onClipboard}.");
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            RemoveUnfinished(folder);
            Log.Warning($"The share could not be saved under '{Root}' ({ex.Message}){onClipboard}.");
            return null;
        }
    }

    /// <summary>A folder of its own for this share: a second share within the same second gets "-2", and so on.</summary>
    private string NewFolder()
    {
        var stamp = _now().ToString(FolderStamp, CultureInfo.InvariantCulture);
        var folder = Path.Combine(Root, stamp);
        for (var n = 2; Directory.Exists(folder) || File.Exists(folder); n++)
            folder = Path.Combine(Root, stamp + "-" + n.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void RemoveUnfinished(string? folder)
    {
        if (folder == null) return;
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
