using System.Globalization;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Runtime;
using FloppyFists.Services;

namespace FloppyFists.Desktop.Host;

/// <summary>
/// The desktop's host class: every text the game reports goes to "events.log" in the persistent data folder,
/// and a reward request shows a short stand-in advert whose reward reaches the game like the phone host's.
/// </summary>
public sealed class DesktopAndroidHelper : IHostObject
{
    public const string EventLogName = "events.log";

    private readonly GameRuntime _runtime;
    private bool _logFailureReported;

    public DesktopAndroidHelper(GameRuntime runtime) => _runtime = runtime;

    public string EventLogPath => Path.Combine(_runtime.Folders.PersistentDataDirectory, EventLogName);

    public void Call(string method, params object?[] arguments)
    {
        if (method == SendMsgAndroidUtil.methodNameStr && arguments is [string text])
        {
            invoke(text);
            return;
        }
        Log.Warning($"The desktop host has no method '{method}' taking {arguments.Length} argument(s); the call was ignored.");
    }

    public void invoke(string text)
    {
        AppendEvent(text);
        if (text.StartsWith("Reward", StringComparison.Ordinal)) ShowAdvert(text);
    }

    private void AppendEvent(string text)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        // One event a line, whatever the text holds.
        var line = stamp + "\t" + text.ReplaceLineEndings(" ") + "\n";
        try
        {
            Directory.CreateDirectory(_runtime.Folders.PersistentDataDirectory);
            File.AppendAllText(EventLogPath, line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_logFailureReported) return;
            _logFailureReported = true;
            Log.Warning($"Host events could not be written to {EventLogPath} ({ex.Message}); the game goes on without them.");
        }
    }

    private void ShowAdvert(string rewardKey)
    {
        // Game code calls the host on the main thread; anything else waits for it.
        if (ReferenceEquals(GameRuntime.Current, _runtime)) AdvertStandIn.Show(_runtime, rewardKey);
        else _runtime.Post(() => AdvertStandIn.Show(_runtime, rewardKey));
    }
}
