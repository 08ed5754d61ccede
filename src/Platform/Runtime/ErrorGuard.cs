using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Runtime;

/// <summary>
/// Keeps one failing callback from taking down the rest of the frame: the exception is logged once per
/// distinct message and place, and the runtime goes on with the next behaviour.
/// </summary>
internal static class ErrorGuard
{
    public static void Run<T>(T target, Action<T> call, string moment) where T : Component
    {
        try { call(target); }
        catch (Exception ex) { Report(ex, target, moment); }
    }

    public static void Report(Exception ex, Component? where, string moment)
    {
        var place = where == null ? moment : $"{where.GetType().Name}.{moment} on '{SafeName(where)}'";
        var key = place + "|" + ex.GetType().Name + "|" + ex.Message;
        var runtime = GameRuntime.Current;
        if (runtime != null && !runtime.ReportedErrors.Add(key)) return;
        Log.Error($"{ex.GetType().Name} in {place}: {ex.Message}{FirstFrame(ex)}");
    }

    private static string SafeName(Component component)
    {
        try { return component.Name; }
        catch (InvalidOperationException) { return "?"; }
    }

    private static string FirstFrame(Exception ex)
    {
        var trace = ex.StackTrace;
        if (string.IsNullOrEmpty(trace)) return "";
        var line = trace.Split('\n', 2)[0].Trim();
        return " (" + line + ")";
    }
}
