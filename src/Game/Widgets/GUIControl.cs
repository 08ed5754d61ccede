using FloppyFists.Fighter;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>
/// An on-screen touch button of one seat: while a finger rests on it, the seat's fighter punches, walks
/// forwards or walks backwards once a frame, and the button shows its pressed colour. Lifting the finger
/// arms the next punch.
/// </summary>
public sealed class GUIControl : Behaviour
{
    public bool IsAttack;
    public bool IsForward;
    public Controls? Control;
    public ButtonTypeEnum ButtonType;
    public Color PushCol = new(0f, 0f, 1f, 1f);
    public Color StartingCol;

    protected override void OnStart()
    {
        if (Control == null) Log.Error($"GUIControl on '{Name}' has no fighter controls to drive.");
        else if (Control.Enabled) StartingCol = WidgetLook.GetColor(GameObject, ButtonType);
    }

    public void OnTouchStay()
    {
        if (Control is not { Enabled: true }) return;
        WidgetLook.SetColor(GameObject, ButtonType, PushCol);
        if (IsAttack) Control.PrimaryAction();
        else if (IsForward) Control.Forwards();
        else Control.Backwards();
    }

    public void OnTouchDown() { }

    public void OnTouchUp()
    {
        if (Control != null) Control.ActionLimiter = 0f;
    }

    protected override void OnPhysicsStep()
    {
        // The pressed colour lasts only while touches keep coming; the first step without one restores it.
        if (Control is { Enabled: true }) WidgetLook.SetColor(GameObject, ButtonType, StartingCol);
    }
}
