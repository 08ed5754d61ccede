using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Match;

public sealed class MatchViewTests
{
    [Fact]
    public void ATouchOnTheLeftPunchButtonPunchesThroughTheTouchConverter()
    {
        using var session = new MatchSession(singlePlayer: false, handheld: true);
        session.Engine.RunFrames(3);
        Assert.True(GameObject.Find("TouchButtons")!.ActiveInHierarchy);
        Assert.Null(GameObject.Find("DesktopControls"));
        var button = GameObject.Find("LeftPunch")!;
        var point = Camera.Main!.WorldToScreenPoint(button.Transform.Position);
        var controls = session.Controls(true);

        session.Engine.Input.SetTouch(0, new Vector2(point.X, point.Y), down: true);
        session.Engine.RunFrames(5);
        Assert.True(controls.ActionLimiter > 0);
        Assert.Equal(button.GetComponent<GUIControl>()!.PushCol, button.GetComponent<MeshRenderer>()!.Material.Color);

        session.Engine.Input.SetTouch(0, new Vector2(point.X, point.Y), down: false);
        session.Engine.RunFrames(2);
        Assert.Equal(0f, controls.ActionLimiter);
    }

    [Fact]
    public void TheDesktopLayoutShowsMouseButtonsThatDriveTheSeats()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(3);
        Assert.False(GameObject.Find("TouchButtons") is { ActiveInHierarchy: true });
        var walk = GameObject.Find("LeftWalkRight")!.GetComponent<UIRect>()!.ScreenRect.Center;
        session.Engine.Input.SetPointer(walk);
        session.Engine.RunFrame();
        session.Engine.Input.SetMouseButton(0, true);
        session.Engine.RunFrames(2);
        Assert.True(session.Controls(true).BackwardsEnable);
        session.Engine.Input.SetMouseButton(0, false);
        session.Engine.RunFrames(2);
        Assert.False(session.Controls(true).BackwardsEnable);
    }

    [Fact]
    public void TheMatchCameraKeepsBothFightersInViewAsTheyMove()
    {
        using var session = new MatchSession(singlePlayer: true);
        var seat = new ScriptedSeat(session, left: true);
        for (var i = 0; i < 500; i++)
        {
            seat.Step();
            session.Engine.RunFrame();
            if (i < 50 || i % 25 != 0) continue;
            foreach (var left in new[] { true, false })
            {
                var chest = Camera.Main!.WorldToScreenPoint(session.Root(left).Transform.GetChild(3).Position);
                Assert.InRange(chest.X, 0, 1280);
                Assert.True(chest.Y >= 0 && chest.Y <= 720, $"step {i} {(left ? "left" : "right")} chest {session.Root(left).Transform.GetChild(3).Position} screen {chest} holder {GameObject.Find("CameraHolder")!.Transform.Position} camera {Camera.Main!.Transform.Position} won {session.Health(true).Won}/{session.Health(false).Won}");
                Assert.True(chest.Z > 0);
            }
        }
    }
}
