/*
 * Times InputSystem.BeginFrame by calling it directly in a loop, without running the host's
 * frames. Run measures the host's input first with no pad and then with two, so the order matters:
 * the pads stay connected once set. EmptySlots works on its own device and slot objects and
 * separates out the gamepad share of the padless figure. Results are nanoseconds and bytes per
 * frame.
 */
using System.Diagnostics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Bench.Engine;

/// <summary>
/// Cost of reading a frame's input (keys, pointer, touches, the four gamepad slots and the menu intents), with
/// no pad plugged in and with two pads held mid-stick, and what it allocates.
/// </summary>
public static class InputBench
{
    private const int Frames = 1_000_000;
    private const int Rounds = 7;

    public static void Run()
    {
        using var host = new HeadlessHost(SceneDefinition.Create("Bench", _ => { }));
        host.Load("Bench");
        var input = host.Runtime.Input;
        var none = Best(input);
        var noneBytes = Bytes(input);
        // Independent of the host, so the pads connected below could not affect it.
        var padsAlone = EmptySlots();

        for (var pad = 0; pad < 2; pad++)
        {
            // The pad state is set once and not touched again; each later BeginFrame reads the
            // same held sticks, triggers and buttons.
            host.Input.SetGamepadConnected(pad, true, "Bench pad");
            host.Input.SetGamepadAxis(pad, GamepadAxis.LeftX, 0.7f);
            host.Input.SetGamepadAxis(pad, GamepadAxis.RightTrigger, 0.6f);
            host.Input.SetGamepadButton(pad, GamepadButton.FaceDown, true);
        }
        var two = Best(input);
        var twoBytes = Bytes(input);

        Console.WriteLine($"input: one frame's read, best of {Rounds} rounds of {Frames} frames");
        Console.WriteLine($"  no gamepad     {none,8:F1} ns  {noneBytes,6:F1} B a frame");
        Console.WriteLine($"  two gamepads   {two,8:F1} ns  {twoBytes,6:F1} B a frame");
        Console.WriteLine($"  of which the four empty gamepad slots and their menu intents: {padsAlone:F1} ns a frame");
    }

    /// <summary>
    /// Gives the average time of one BeginFrame in the fastest round; a round of 200 ms over
    /// 1,000,000 frames is 200 ns.
    /// </summary>
    private static double Best(InputSystem input)
    {
        var best = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++) input.BeginFrame(1.0 / 60);
            best = Math.Min(best, clock.Elapsed.TotalNanoseconds / Frames);
        }
        return best;
    }

    // The gamepad part of a frame without pads, alone: each slot read from its raw state and its intents derived.
    private static double EmptySlots()
    {
        var raw = new InputDevice();
        var slots = new GamepadState[InputDevice.MaxGamepads];
        var navigation = new NavigationSource[InputDevice.MaxGamepads];
        // The slots are filled before the clock starts, so their construction is not timed.
        for (var pad = 0; pad < slots.Length; pad++) (slots[pad], navigation[pad]) = (new GamepadState(), new NavigationSource());
        var best = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
                for (var pad = 0; pad < slots.Length; pad++)
                {
                    slots[pad].Read(raw.Gamepads[pad]);
                    navigation[pad].Update(NavigationIntent.None, NavigationIntent.None, 1.0 / 60);
                }
            // Divides by frames, not by slot reads, so the figure covers all slots together and
            // compares directly with the padless frame time.
            best = Math.Min(best, clock.Elapsed.TotalNanoseconds / Frames);
        }
        return best;
    }

    private static double Bytes(InputSystem input)
    {
        // One uncounted call comes before the baseline, so anything allocated just by that first
        // read is left out.
        input.BeginFrame(1.0 / 60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) input.BeginFrame(1.0 / 60);
        // The double divisor keeps fractions: 5,000 bytes over the 10,000 frames gives 0.5 rather
        // than 0.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 10_000.0;
    }
}
