using System.Globalization;
using FloppyFists.Platform.Input;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>
/// A test-only stand-in for real gamepads (<c>--gamepad-script FILE</c>): timed events written into the same
/// input device that the window's pads feed, one a line, in seconds since the first frame:
/// <code>
/// 0.5 connect 0 Test pad      (slot, then the name)
/// 1.0 down 0 FaceDown         (also: up 0 FaceDown)
/// 1.0 axis 0 LeftX -1         (sticks −1…1 with y up, triggers 0…1)
/// 9.0 disconnect 0
/// </code>
/// Blank lines and lines starting with # are skipped. While a script runs the window's own pads are not read.
/// </summary>
internal sealed class GamepadScript
{
    private readonly List<(double At, Action<InputDevice> Apply)> _events;
    private int _next;

    private GamepadScript(List<(double, Action<InputDevice>)> events) => _events = events;

    /// <summary>The script in <paramref name="path"/>, or null with the file's first fault in <paramref name="error"/>.</summary>
    public static GamepadScript? Load(string path, out string? error)
    {
        error = null;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"--gamepad-script: cannot read '{path}': {ex.Message}";
            return null;
        }
        var events = new List<(double, Action<InputDevice>)>();
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parsed = ParseLine(line);
            if (parsed == null)
            {
                error = $"--gamepad-script: line {i + 1} of '{path}' is not 'SECONDS connect|disconnect|down|up|axis SLOT ...': {line}";
                return null;
            }
            events.Add(parsed.Value);
        }
        // Stable, so events at the same moment keep the file's order.
        return new GamepadScript([.. events.OrderBy(e => e.Item1)]);
    }

    private static (double, Action<InputDevice>)? ParseLine(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3
            || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !(at >= 0)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var pad) || pad >= InputDevice.MaxGamepads)
            return null;
        switch (parts[1])
        {
            case "connect":
                var name = parts.Length > 3 ? string.Join(' ', parts[3..]) : "Scripted gamepad";
                return (at, d => d.SetGamepadConnected(pad, true, name));
            case "disconnect" when parts.Length == 3:
                return (at, d => d.SetGamepadConnected(pad, false));
            case "down" or "up" when parts.Length == 4 && Enum.TryParse<GamepadButton>(parts[3], out var button) && Enum.IsDefined(button):
                var down = parts[1] == "down";
                return (at, d => d.SetGamepadButton(pad, button, down));
            case "axis" when parts.Length == 5 && Enum.TryParse<GamepadAxis>(parts[3], out var axis) && Enum.IsDefined(axis)
                && float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var value):
                return (at, d => d.SetGamepadAxis(pad, axis, value));
            default:
                return null;
        }
    }

    /// <summary>Writes every event due by <paramref name="seconds"/> into <paramref name="device"/>.</summary>
    public void Apply(InputDevice device, double seconds)
    {
        while (_next < _events.Count && _events[_next].At <= seconds) _events[_next++].Apply(device);
    }
}
