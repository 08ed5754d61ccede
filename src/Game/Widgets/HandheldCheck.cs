using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>
/// Keeps the interface meant for the device: the objects of the other set are hidden, its components are
/// destroyed. Each entry is a scene object (a <see cref="Transform"/> or <see cref="GameObject"/>) or a
/// game component.
/// </summary>
public sealed class HandheldCheck : Behaviour
{
    public object?[] HandheldComponents = [];
    public object?[] DesktopComponents = [];
    public bool IsHandheld;
    public bool AutoCheck = true;
    public int HandheldArrayCounter;
    public int DesktopArrayCounter;

    protected override void OnStart()
    {
        if (AutoCheck) IsHandheld = Input.IsHandheld;
        Switch();
    }

    public void Switch()
    {
        var handheld = HandheldComponents ?? [];
        var desktop = DesktopComponents ?? [];
        var owner = $"HandheldCheck on '{Name}'";
        while (HandheldArrayCounter < handheld.Length || DesktopArrayCounter < desktop.Length)
        {
            if (HandheldArrayCounter < handheld.Length)
            {
                InterfaceSetEntry.Apply(handheld[HandheldArrayCounter], keep: IsHandheld, owner);
                HandheldArrayCounter++;
            }
            if (DesktopArrayCounter < desktop.Length)
            {
                InterfaceSetEntry.Apply(desktop[DesktopArrayCounter], keep: !IsHandheld, owner);
                DesktopArrayCounter++;
            }
        }
        HandheldArrayCounter = 0;
        DesktopArrayCounter = 0;
    }
}
