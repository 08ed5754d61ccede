using FloppyFists.Platform.Input;
using Raylib_cs;

namespace FloppyFists.Desktop;

/// <summary>
/// <c>--list-gamepads</c>: opens a small hidden window (the window library sees pads only once it runs), lets it
/// poll for a few frames, and prints each pad found with its slot, its name and how its buttons are used.
/// </summary>
internal static class GamepadList
{
    private const int SettleFrames = 20;

    public static int Run()
    {
        // Held until the window exists, as for the game's own window: an X server left without clients resets.
        using (var startConnection = DisplayCheck.Connect(Environment.GetEnvironmentVariable, GameWindow.ConnectX11, out var error))
        {
            if (error != null)
            {
                Console.Error.WriteLine($"floppy-fists: {error}");
                return 1;
            }
            RaylibLog.Install();
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            RaylibLog.BeginWindowStart(detail =>
            {
                Console.Error.WriteLine($"floppy-fists: cannot open a window to look for gamepads ({detail})");
                Environment.Exit(1);
            });
            try
            {
                Raylib.InitWindow(320, 180, GameWindow.Title);
            }
            finally
            {
                RaylibLog.EndWindowStart();
            }
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("floppy-fists: cannot open a window to look for gamepads: is the display server running?");
            return 1;
        }
        try
        {
            for (var i = 0; i < SettleFrames; i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            var found = 0;
            for (var pad = 0; pad < InputDevice.MaxGamepads; pad++)
            {
                if (!Raylib.IsGamepadAvailable(pad)) continue;
                // Seats go to pads in slot order when the game starts with these plugged in.
                var seat = found switch { 0 => "left seat (red)", 1 => "right seat (blue)", _ => "no seat (menus only)" };
                found++;
                Console.WriteLine($"gamepad {pad}: {Raylib.GetGamepadName_(pad)} ({Raylib.GetGamepadAxisCount(pad)} axes) - {seat}");
            }
            if (found == 0)
            {
                Console.WriteLine("No gamepads found. Plug one in and it is picked up at once, also during a match.");
                return 0;
            }
            Console.WriteLine(Mapping);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public const string Mapping = """
        Mapping (buttons by position; the first pad plugged in plays the left seat, the second the right seat):
          in a match:  d-pad or left stick left/right walks, bottom face button or right trigger punches,
                       Start pauses (and goes on), right face button is the back key
          in menus:    d-pad or left stick moves (held: repeats), bottom face button presses, right face button goes back;
                       in the fighter choice each seat's pad browses and chooses its own strip
        """;
}
