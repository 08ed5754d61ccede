using FloppyFists.Content.Scenes;
using FloppyFists.Desktop.TestScenes;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Desktop.Tests;

/// <summary>
/// The real program tours a one-player match's panels (<see cref="MatchTextsTour"/>) and captures each: every
/// Chinese text shows in the window with its caption drawn beneath it, in English at 1280×720 and in Russian at
/// 1024×768, and the two seats wear their own colours though they fight with the same fighter.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class MatchTextsWindowTests(VirtualDisplay display)
{
    [Fact]
    public void In_English_at_1280x720_every_panel_shows_its_Chinese_texts_with_captions()
    {
        display.RequireDisplay();
        Tour(display.Display, 1280, 720, language: 0);
    }

    [Fact]
    public void In_Russian_at_1024x768_every_panel_shows_its_Chinese_texts_with_captions()
    {
        display.RequireDisplay();
        Tour(display.SquareScreen ?? throw new Xunit.Sdk.XunitException("no Xvfb of our own, so no 1024×768 screen"), 1024, 768, language: 1);
    }

    private static bool Gold(Color c) => c.R > 0.8f && c.G > 0.6f && c.B < 0.45f;
    private static bool Red(Color c) => c.R > 0.7f && c.G < 0.3f && c.B < 0.3f;
    private static bool Green(Color c) => c.G > 0.7f && c.R < 0.45f && c.B < 0.45f;
    private static bool White(Color c) => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f;
    private static bool SeatBlue(Color c) => c.B > 0.55f && c.B > c.R + 0.3f && c.G < 0.55f;

    // What each capture must show: a text (by its path from a named object) and the colour of its ink.
    private static readonly Dictionary<string, (string Path, Func<Color, bool> Ink)[]> Shown = new()
    {
        ["bout"] = [("WinText", Red), ("WinText/WinTextCaption", Red), ("LeftSeatName/LeftSeatNameCaption", Red), ("LeftPoints/LeftPointsCaption", White)],
        ["continue"] = [("NeedChancePanel/Frame/Title", Gold), ("NeedChancePanel/Frame/Title/TitleCaption", Gold), ("NeedChancePanel/Frame/Hint/HintCaption", White),
            ("NeedChancePanel/Frame/Yes/Label/LabelCaption", White), ("NeedChancePanel/Frame/No/Label/LabelCaption", White), ("WinText/WinTextCaption", Red)],
        ["end"] = [("GameOverPanel/Title", Gold), ("GameOverPanel/Title/TitleCaption", Gold), ("GameOverPanel/Restart/Label/LabelCaption", White),
            ("GameOverPanel/Home/Label/LabelCaption", White)],
        ["pause"] = [("PausePanel/Title", Gold), ("PausePanel/Title/TitleCaption", Gold), ("PausePanel/Continue/Label/LabelCaption", White),
            ("PausePanel/Restart/Label/LabelCaption", White)],
        ["win"] = [("WinText/WinTextCaption", Green), ("GameOverPanel/CoinsEarned/Amount", Gold), ("Toast/Panel/Text", White), ("Toast/Panel/Text/TextCaption", White)],
    };

    // The home scene's notice, shown last.
    private static readonly (string Path, Func<Color, bool> Ink)[] Notice = [("Toast/Panel/Text", White), ("Toast/Panel/Text/TextCaption", White)];

    private static void Tour(string? screen, int width, int height, int language)
    {
        var data = Path.Combine(Path.GetTempPath(), "ff-match-texts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "config"));
        File.WriteAllText(Path.Combine(data, "config", "settings.json"),
            "{ \"version\": 1, \"values\": { \"Language\": { \"int\": " + language + " } } }");
        var run = DesktopProcess.Run(["--scene", MatchTextsTour.SceneName, "--fullscreen", "--fighters", "3,3", "--quit-after", "90"],
            screen, TimeSpan.FromSeconds(120), SilentSoundCard.None(), dataDirectory: data);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);
        Assert.Equal(1, run.CountConsole(MatchTextsTour.LogPrefix + "done"));

        var rects = Rects(BuildList.OnePlayerMatchIndex, Shown.Values.SelectMany(t => t).Select(t => t.Path), width, height);
        var homeRects = Rects(BuildList.HomeIndex, Notice.Select(t => t.Path), width, height);
        foreach (var (name, texts) in Shown.Append(new("notice", Notice)))
        {
            var where = name == "notice" ? homeRects : rects;
            var capture = Capture.Load(Path.Combine(data, "data", MatchTextsTour.Folder, name + ".png"));
            Assert.Equal((width, height), (capture.Width, capture.Height));
            foreach (var (path, ink) in texts)
            {
                var r = where[path];
                var count = capture.Count(r.X, r.Y, r.Width, r.Height, ink);
                Assert.True(count >= 25, $"{name} at {width}×{height}: '{path}' shows only {count} pixels of its ink in {r}");
            }
            // A panel title's caption ends inside its box: nothing of it spills into the rows below.
            foreach (var (path, ink) in texts.Where(t => t.Path.EndsWith("/Title/TitleCaption", StringComparison.Ordinal)))
            {
                var r = where[path];
                Assert.True(capture.Count(r.X, r.Y - 6, r.Width, 6, ink) < 5, $"{name}: '{path}' runs out of its box");
            }
        }

        // The same fighter on both seats: red gloves and belt on the left, blue on the right.
        var seats = Capture.Load(Path.Combine(data, "data", MatchTextsTour.Folder, "seats.png"));
        // Between the seats' keys at the bottom and the names at the top, where the fighters stand.
        float low = height * 0.25f, tall = height * 0.4f;
        var leftRed = seats.Count(0, low, width / 2f, tall, Red);
        var rightRed = seats.Count(width / 2f, low, width / 2f, tall, Red);
        var leftBlue = seats.Count(0, low, width / 2f, tall, SeatBlue);
        var rightBlue = seats.Count(width / 2f, low, width / 2f, tall, SeatBlue);
        Assert.True(leftRed > 300 && leftRed > 4 * rightRed, $"red seat: {leftRed} red pixels on the left, {rightRed} on the right");
        Assert.True(rightBlue > 300 && rightBlue > 4 * leftBlue, $"blue seat: {rightBlue} blue pixels on the right, {leftBlue} on the left");
    }

    // Where the texts are in a window of this size: the scene built headless.
    private static Dictionary<string, Rect> Rects(int scene, IEnumerable<string> paths, int width, int height)
    {
        using var host = new HeadlessHost(BuildList.Create(), Path.Combine(Path.GetTempPath(), "ff-layout-" + Guid.NewGuid().ToString("N")));
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        Frontend.GlobalValues.Is_Single_Player = true;
        host.Load(scene);
        host.RunFrames(2);
        var found = new Dictionary<string, Rect>();
        foreach (var path in paths.Distinct())
        {
            var first = path.Split('/')[0];
            var root = FindIncludingHidden(host, first) ?? throw new InvalidOperationException($"no '{first}' in scene {scene}");
            var target = root.Transform;
            foreach (var step in path.Split('/').Skip(1))
                target = target.Find(step) ?? throw new InvalidOperationException($"no '{path}' in scene {scene}");
            found[path] = target.GameObject.GetComponent<UIRect>()!.ScreenRect;
        }
        return found;
    }

    private static GameObject? FindIncludingHidden(HeadlessHost host, string name)
    {
        GameObject? found = null;
        host.Runtime.ForEachObject(o => { if (found == null && o.Name == name && o.GetComponent<UIRect>() != null) found = o; });
        return found;
    }
}
