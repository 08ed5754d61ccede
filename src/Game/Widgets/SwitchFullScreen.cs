using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>A key hook left for debugging: notes each release of Escape in the log and changes nothing.</summary>
public sealed class SwitchFullScreen : Behaviour
{
    protected override void OnFrame()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) Log.Debug("Escape released");
    }
}
