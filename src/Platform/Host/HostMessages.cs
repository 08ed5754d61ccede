using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Host;

/// <summary>
/// Messages from the host application to a named scene object, the way a phone host answers the game:
/// on the main loop, between frames, by method name with one text. Only methods marked
/// <see cref="HostMessageAttribute"/> are reached; any other name is logged once and ignored, so a host
/// (or anything speaking for it) cannot call into the rest of the game.
/// </summary>
public static class HostMessages
{
    /// <summary>Queues the message from any thread; it is delivered at the start of the next frame.</summary>
    public static void Post(GameRuntime runtime, string objectName, string method, string text)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Post(() => Deliver(runtime, objectName, method, text));
    }

    /// <summary>Delivers the message at once; main thread only.</summary>
    public static void Deliver(GameRuntime runtime, string objectName, string method, string text)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var target = runtime.FindObject(objectName);
        if (target == null)
        {
            ReportOnce(runtime, $"The host sent \"{method}\" to \"{objectName}\", but there is no object of that name; the message was ignored.");
            return;
        }
        if (!MessageDispatcher.SendFromHost(target, method, text))
            ReportOnce(runtime, $"The host sent \"{method}\" to \"{objectName}\", which takes no such message from the host; the message was ignored.");
    }

    private static void ReportOnce(GameRuntime runtime, string text)
    {
        if (runtime.ReportedErrors.Add(text)) Log.Warning(text);
    }
}
