using System.Numerics;

namespace FloppyFists.Platform.Input;

/// <summary>
/// The raw state of keys, buttons, pointer and fingers, written by the desktop program or by a test. The
/// runtime reads it once at the start of each frame and derives presses, releases and touch phases.
/// </summary>
public sealed class InputDevice
{
    internal const int KeyCount = (int)KeyCode.Mouse2 + 1;

    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly List<RawTouch> Touches = [];
    internal readonly List<(int Finger, bool Cancel)> Lifted = [];

    internal Vector2 Pointer;
    internal float Scroll;

    /// <summary>Whether anything has placed a pointer or pressed a mouse button: a headless run without one has no pointer.</summary>
    internal bool HasPointer;

    internal struct RawTouch
    {
        public int FingerId;
        public Vector2 Position;
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (key == KeyCode.None) return;
        Keys[(int)key] = down;
        if (key >= KeyCode.Mouse0) HasPointer = true;
    }

    /// <summary>Mouse button 0 primary, 1 secondary, 2 middle.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or > 2) return;
        Keys[(int)KeyCode.Mouse0 + button] = down;
        HasPointer = true;
    }

    public void SetPointer(Vector2 position)
    {
        Pointer = position;
        HasPointer = true;
    }

    public void AddScroll(float amount) => Scroll += amount;

    /// <summary>Puts a finger down or moves it (<paramref name="down"/>), or lifts it.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        var index = -1;
        for (var i = 0; i < Touches.Count && index < 0; i++)
            if (Touches[i].FingerId == fingerId) index = i;
        if (down)
        {
            var touch = new RawTouch { FingerId = fingerId, Position = position };
            if (index >= 0) Touches[index] = touch;
            else Touches.Add(touch);
        }
        else if (index >= 0)
        {
            Touches[index] = new RawTouch { FingerId = fingerId, Position = position };
            Lifted.Add((fingerId, false));
        }
    }

    /// <summary>The system took the finger away (a call came in): the touch ends as cancelled.</summary>
    public void CancelTouch(int fingerId)
    {
        if (Touches.Exists(t => t.FingerId == fingerId)) Lifted.Add((fingerId, true));
    }

    /// <summary>Releases every key, button and finger (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(Keys);
        foreach (var touch in Touches) Lifted.Add((touch.FingerId, true));
    }
}
