/*
 * Checks what a match puts on the screen and how it answers to touch and mouse: seat colours,
 * touch keys, desktop buttons and the camera. World objects are projected through Camera.Main and
 * compared with the window in pixels, which is 1280 by 720 unless a test sets another size. The
 * handheld flag of MatchSession decides between touch keys and desktop buttons. Input is written
 * to the engine and takes effect in the frames run after it.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Match;

public sealed class MatchViewTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(5)]
    public void EachSeatWearsItsColourOnGlovesAndBeltWhateverTheFighter(int fighter)
    {
        // Both seats get the same fighter, so a difference in colour can only come from the seat.
        using var session = new MatchSession(singlePlayer: false, leftFighter: fighter, rightFighter: fighter);
        session.Engine.RunFrames(2);
        Color[] seats = [FloppyFists.Content.Ui.UiStyle.Red, FloppyFists.Content.Ui.UiStyle.Blue];
        for (var seat = 0; seat < 2; seat++)
        {
            var root = session.Root(seat == 0);
            var gloves = new List<FloppyFists.Combat.FistsHit>();
            root.GetComponentsInChildren(gloves);
            Assert.Equal(2, gloves.Count);
            foreach (var glove in gloves)
            {
                // The material is read after two frames, so this is the colour in play and not
                // only the one the fighter was built with.
                Assert.Equal(seats[seat], glove.GetComponent<MeshRenderer>()!.Material.Color);
                // The damage flush fades back to the seat's colour.
                Assert.Equal(seats[seat].R, glove.GetComponent<FloppyFists.Combat.DamageVisualisation>()!.StartingRedAmount);
            }
            // The belt is looked up by the builder's own name constant, below the root's child at
            // index 1.
            var belt = root.Transform.GetChild(1).Find(FloppyFists.Content.Fighters.FighterBuilder.SeatBandName)!;
            Assert.Equal(seats[seat], belt.GameObject.GetComponent<MeshRenderer>()!.Material.Color);
        }
        // The fighter's own colours stay its own: the same on both seats.
        Assert.Equal(session.Root(true).Transform.GetChild(3).GameObject.GetComponent<MeshRenderer>()!.Material.Color,
            session.Root(false).Transform.GetChild(3).GameObject.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(Seat(GameObject.Find("LeftSeatName")!), seats[0]);
        Assert.Equal(Seat(GameObject.Find("RightSeatName")!), seats[1]);
    }

    private static Color Seat(GameObject label) => label.GetComponent<UIText>()!.Color;

    [Fact]
    public void ATouchOnTheLeftPunchButtonPunchesThroughTheTouchConverter()
    {
        using var session = new MatchSession(singlePlayer: false, handheld: true);
        session.Engine.RunFrames(3);
        Assert.True(GameObject.Find("TouchButtons")!.ActiveInHierarchy);
        Assert.Null(GameObject.Find("DesktopControls"));
        var button = GameObject.Find("LeftPunch")!;
        // The touch key is a mesh in the world, not a canvas element, so the point to touch is
        // found by projecting its position through the camera.
        var point = Camera.Main!.WorldToScreenPoint(button.Transform.Position);
        var controls = session.Controls(true);

        session.Engine.Input.SetTouch(0, new Vector2(point.X, point.Y), down: true);
        session.Engine.RunFrames(5);
        Assert.True(controls.ActionLimiter > 0);
        // While the touch is held, the key itself must also show its pushed colour.
        Assert.Equal(button.GetComponent<GUIControl>()!.PushCol, button.GetComponent<MeshRenderer>()!.Material.Color);

        session.Engine.Input.SetTouch(0, new Vector2(point.X, point.Y), down: false);
        session.Engine.RunFrames(2);
        Assert.Equal(0f, controls.ActionLimiter);
    }

    // A phone held sideways, a 4:3 tablet, the 16:9 window: every key whole on the screen, in its seat's half, apart.
    [Theory]
    [InlineData(2340, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    public void TheTouchKeysSitWholeInTheirCornersOnAnyScreen(int width, int height)
    {
        using var session = new MatchSession(singlePlayer: false, handheld: true);
        // The size changes after the scene has loaded, so the keys have to follow it during the
        // next two frames.
        session.Engine.Runtime.Screen.Width = width;
        session.Engine.Runtime.Screen.Height = height;
        session.Engine.RunFrames(2);
        // Listed in the expected order from left to right; the last loop relies on it when it
        // compares each key with the one before.
        var keys = new[] { "LeftAway", "LeftPunch", "LeftToward", "RightToward", "RightPunch", "RightAway" };
        var spans = new List<(float Min, float Max)>();
        foreach (var name in keys)
        {
            var key = GameObject.Find(name)!.Transform;
            // Two opposite corners of a square 0.1 wide in the key's own space stand for the whole
            // key. TransformPoint brings in its scale and position, so the projected corners give
            // its extent in pixels.
            var corners = new[] { new Vector3(-0.05f, -0.05f, 0), new Vector3(0.05f, 0.05f, 0) }
                .Select(corner => Camera.Main!.WorldToScreenPoint(key.TransformPoint(corner))).ToArray();
            var (minX, maxX) = (corners.Min(c => c.X), corners.Max(c => c.X));
            Assert.True(minX >= 0 && maxX <= width && corners.All(c => c.Y >= 0 && c.Y <= height),
                $"{name} at {minX:0}..{maxX:0} x {corners[0].Y:0}..{corners[1].Y:0} leaves the {width}x{height} screen");
            var leftSeat = name.StartsWith("Left", StringComparison.Ordinal);
            // On the 2340-pixel screen, for example, a left key must end before 1170 and a right
            // key begin after it.
            Assert.True(leftSeat ? maxX < width / 2f : minX > width / 2f, $"{name} is not in its seat's half");
            spans.Add((minX, maxX));
        }
        // Seen from the left: away, punch, toward for the left seat, then toward, punch, away for the right.
        for (var i = 1; i < spans.Count; i++)
            Assert.True(spans[i].Min > spans[i - 1].Max, $"{keys[i]} overlaps {keys[i - 1]}");
    }

    [Fact]
    public void TheDesktopLayoutShowsMouseButtonsThatDriveTheSeats()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(3);
        // Passes both when the touch keys are absent and when they exist but are inactive.
        Assert.False(GameObject.Find("TouchButtons") is { ActiveInHierarchy: true });
        var walk = GameObject.Find("LeftWalkRight")!.GetComponent<UIRect>()!.ScreenRect.Center;
        session.Engine.Input.SetPointer(walk);
        // The pointer rests on the button for a frame before the press, so the press begins on it.
        session.Engine.RunFrame();
        session.Engine.Input.SetMouseButton(0, true);
        session.Engine.RunFrames(2);
        // Walking to the right of the screen sets BackwardsEnable on the left seat, although that
        // takes the fighter toward the opponent.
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
            // The first 50 frames, one second, are left out; after that every 25th is checked,
            // from 50 to 475, which makes 18 samples in ten seconds.
            if (i < 50 || i % 25 != 0) continue;
            foreach (var left in new[] { true, false })
            {
                var chest = Camera.Main!.WorldToScreenPoint(session.Root(left).Transform.GetChild(3).Position);
                Assert.InRange(chest.X, 0, 1280);
                Assert.True(chest.Y >= 0 && chest.Y <= 720, $"step {i} {(left ? "left" : "right")} chest {session.Root(left).Transform.GetChild(3).Position} screen {chest} holder {GameObject.Find("CameraHolder")!.Transform.Position} camera {Camera.Main!.Transform.Position} won {session.Health(true).Won}/{session.Health(false).Won}");
                // A positive Z means the chest is in front of the camera; X and Y alone would not
                // tell, since a point behind it can also project into the window.
                Assert.True(chest.Z > 0);
            }
        }
    }
    // A right-button sweep across the whole window, each way and up and down: every part of both fighters stays
    // in the picture, and a second after the button is let go the view glides back to where it started.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, -0.7f)]
    public void ARightDragAcrossTheWindowKeepsBothFightersInViewAndEasesBack(float dx, float dy)
    {
        using var session = new MatchSession(singlePlayer: false);
        var input = session.Engine.Input;
        // The drag starts from the middle of the window, and the 30 frames before the press let
        // the view settle before its rest angles are taken.
        input.SetPointer(new Vector2(640, 360));
        session.Engine.RunFrames(30);
        var camera = Camera.Main!;
        var rest = camera.Transform.LocalEulerAngles;
        input.SetMouseButton(1, true);
        for (var frame = 1; frame <= 40; frame++)
        {
            // Forty equal steps: for dx = 1 the pointer moves 32 pixels a frame, from 640 to 1920,
            // and so ends well past the window's edge.
            input.SetPointer(new Vector2(640 + dx * 1280 * frame / 40f, 360 + dy * 720 * frame / 40f));
            session.Engine.RunFrame();
        }
        var turned = camera.Transform.LocalEulerAngles;
        // Without a real turn, the checks on the fighters below would pass and prove nothing.
        Assert.True(Angle(rest.Y, turned.Y) + Angle(rest.X, turned.X) > 2f, $"the view did not turn: {rest} → {turned}");
        foreach (var root in new[] { "LeftPlayer", "RightPlayer" })
        {
            var parts = new List<MeshRenderer>();
            GameObject.Find(root)!.GetComponentsInChildren(parts);
            // Guards the loop that follows, which would pass on an empty list.
            Assert.True(parts.Count > 8);
            foreach (var part in parts)
            {
                var point = camera.WorldToScreenPoint(part.Transform.Position);
                Assert.True(point.Z > 0 && point.X is > 0 and < 1280 && point.Y is > 0 and < 720, $"{root}/{part.Name} left the picture at {point}");
            }
        }

        input.SetMouseButton(1, false);
        session.Engine.RunSeconds(0.8);
        // The view holds exactly still for the first 0.8 s after the release. It then has 2.5 s
        // more to come within half a degree of its rest angles.
        Assert.Equal(turned, camera.Transform.LocalEulerAngles);
        session.Engine.RunSeconds(2.5);
        var back = camera.Transform.LocalEulerAngles;
        Assert.True(Angle(rest.Y, back.Y) < 0.5f && Angle(rest.X, back.X) < 0.5f, $"the view did not come back: {rest} → {back}");
    }

    /// <summary>
    /// Shortest way between two angles in degrees, from 0 to 180, so that a wrap past 360 does not
    /// look like a large turn: 359 and 1 differ by 358, which gives 360 - 358 = 2.
    /// </summary>
    private static float Angle(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }
}
