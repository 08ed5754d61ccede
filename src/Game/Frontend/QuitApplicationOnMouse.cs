using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Frontend;

/// <summary>Quits the program when the pointer is pressed on its object.</summary>
public sealed class QuitApplicationOnMouse : Behaviour
{
    protected override void OnPointerDown() => Application.Quit();
}
