using FloppyFists.Cameras;
using FloppyFists.Fighter;
using FloppyFists.Platform.Scenes;
using FloppyFists.Widgets;

namespace FloppyFists.Match;

/// <summary>
/// Connects the scene's camera rig and touch buttons to the fighters that the match set-up has just created:
/// the camera follows both chests and keeps both fighters in the picture as it turns, each seat's touch buttons drive that seat's controls, and each fighter's
/// balance knows the match manager, so a rig that collapses in an undecided bout costs all health.
/// </summary>
public sealed class MatchSceneWiring : Behaviour
{
    public MiddlePosition? CameraHolder;
    public CameraLook? CameraLook;
    public GUIControl[] LeftSeatButtons = [];
    public GUIControl[] RightSeatButtons = [];

    // Runs at creation, after the set-up has made the fighters and before any button takes its resting colour.
    protected override void OnCreated()
    {
        var left = GameObject.Find(PlayerInitializer.LeftName);
        var right = GameObject.Find(PlayerInitializer.RightName);
        if (CameraHolder != null && FighterLayout.ChestOf(left) is { } leftChest && FighterLayout.ChestOf(right) is { } rightChest)
            CameraHolder.Targets = [leftChest, rightChest];
        if (CameraLook != null) CameraLook.KeepInView = [left, right];
        var leftControls = left?.GetComponent<Controls>();
        var rightControls = right?.GetComponent<Controls>();
        foreach (var button in LeftSeatButtons) button.Control = leftControls;
        foreach (var button in RightSeatButtons) button.Control = rightControls;
        var manager = GameObject.Find("GameManager")?.GetComponent<GameManager>();
        foreach (var root in (GameObject?[])[left, right])
            if (FighterLayout.BalanceOf(root) is { } balance) balance.Manager = manager;
    }
}
