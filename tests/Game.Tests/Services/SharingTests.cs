/*
 * Follows a share from MostUsedMethod.shareMethod to the intent that reaches the recorded phone
 * platform. A share runs over several frames: it may request a capture, waits, tries to send a
 * time-stamped copy of the screenshot with the text, and falls back to the text alone when the
 * picture is missing or fails. RecordingPlatform keeps the calls and the started intents and can
 * be told to fail at a chosen step. The tests therefore call shareMethod, let simulated time pass
 * and only then read the platform and the log.
 */
using System.Globalization;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Services;

namespace FloppyFists.Game.Tests.Services;

public sealed class SharingTests : IDisposable
{
    private const string Url = "https://example.org/fists";
    private const string Message = "Knocked out in 12 s";

    private readonly HeadlessHost _host;
    private readonly RecordingPlatform _platform;

    public SharingTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(SceneDefinition.Create("Home", _ => { }));
        _host.FrameSeconds = 0.02;
        _host.Load("Home");
        _platform = RecordingPlatform.Register();
        // Clearing here leaves only lines written by the share itself, which lets the tests
        // compare the log exactly.
        _host.Log.Clear();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    private string DataFolder => Path.Combine(_host.DataDirectory, "data");

    private string ScreenshotFile => Path.Combine(DataFolder, "screentoshare.png");

    private static MostUsedMethod Service => MostUsedMethod.Instance;

    /// <summary>A small picture whose every pixel differs, as the last screenshot.</summary>
    private Texture2D PutScreenshot()
    {
        var picture = new Texture2D(5, 3);
        // Red grows with x up to 160, green with y up to 140, and blue falls from 200 to 160, so
        // all values fit in a byte. A copy that is shifted, flipped or cropped would not compare
        // equal.
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++) picture.SetPixel(x, y, Color.FromBytes((byte)(40 * x), (byte)(70 * y), (byte)(200 - 10 * x), 255));
        Directory.CreateDirectory(DataFolder);
        File.WriteAllBytes(ScreenshotFile, picture.EncodeToPng());
        return picture;
    }

    /// <summary>
    /// The service writes its copies into the same folder as the screenshot, so the screenshot has
    /// to be left out to find them.
    /// </summary>
    private string[] SharePictures() => Directory.GetFiles(DataFolder, "*.png").Where(f => f != ScreenshotFile).ToArray();

    /// <summary>
    /// The calls are compared in order. The type is set twice, and the later image/jpeg is what the
    /// intent ends up with, even when only text is sent.
    /// </summary>
    private static string[] TextShareCalls(string text) =>
        ["setAction(android.intent.action.SEND)", "setType(text/plain)", $"putExtra(android.intent.extra.TEXT, {text})",
         "putExtra(android.intent.extra.SUBJECT, SUBJECT)", "setType(image/jpeg)"];

    [Fact]
    public void A_share_with_the_screenshot_waits_for_it_then_sends_a_time_stamped_copy_with_the_text()
    {
        var screenshot = PutScreenshot();
        // The file name holds whole seconds only. A copy made at 12:00:05.7 reads back as
        // 12:00:05, which would lie before the start of the test without this second of slack.
        var before = DateTime.Now.AddSeconds(-1);

        Service.shareMethod(Url, Message, takeScreenShot: true);

        Assert.Equal([ScreenshotFile], _host.Runtime.PendingCaptures);
        // 0.1 s for the capture, 0.2 s more, then one frame for the picture to arrive.
        _host.RunSeconds(0.28);
        // At 0.28 s the 0.3 s of waiting is not over, so nothing may have gone out yet; the next
        // step reaches 0.36 s.
        Assert.Empty(_platform.Started);
        _host.RunSeconds(0.08);
        var intent = Assert.Single(_platform.Started);

        var file = Assert.Single(SharePictures());
        var stamp = DateTime.ParseExact(Path.GetFileNameWithoutExtension(file), "yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        Assert.InRange(stamp, before, DateTime.Now);
        Assert.Equal(
            ["setAction(android.intent.action.SEND)", $"putExtra(android.intent.extra.STREAM, file://{file})", "setType(text/plain)",
             $"putExtra(android.intent.extra.TEXT, {Message}\n{Url})", "putExtra(android.intent.extra.SUBJECT, SUBJECT)", "setType(image/jpeg)"],
            intent.Calls.Select(c => c.ToString()));
        Assert.Equal("image/jpeg", intent.Type);
        Assert.Equal(file, ((HostUri)intent.GetExtra(HostIntent.EXTRA_STREAM)!).LocalPath);
        // Decoded pixels are compared, not file bytes, so the copy may be encoded anew as long as
        // the picture is the same.
        Assert.Equal(screenshot.GetPixels(), Texture2D.LoadPng(File.ReadAllBytes(file)).GetPixels());
        Assert.Contains("Activity.startActivity(Intent)", _platform.Calls);
        Assert.Equal(["OnShareCalled"], _host.Log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// Empty texts are replaced by the default message and the store page, joined by a line break.
    /// A missing screenshot is an ordinary case, so nothing above information level may be logged.
    /// </summary>
    [Fact]
    public void Without_a_screenshot_file_the_text_goes_alone_and_empty_texts_take_the_games_own()
    {
        Service.shareMethod("", "", takeScreenShot: false);
        _host.RunSeconds(0.4);

        Assert.Empty(_host.Runtime.PendingCaptures);
        var intent = Assert.Single(_platform.Started);
        var text = MostUsedMethod.DefaultShareMessage + "\nhttps://play.google.com/store/apps/details?id=com.floppyfists.game";
        Assert.Equal(TextShareCalls(text), intent.Calls.Select(c => c.ToString()));
        Assert.Empty(SharePictures());
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level != LogLevel.Information);
    }

    /// <summary>
    /// The file exists but cannot be decoded. That costs one warning naming the file, the text
    /// still goes out, and the file itself is left as it was.
    /// </summary>
    [Fact]
    public void A_screenshot_file_that_is_not_a_picture_is_logged_once_and_the_text_goes_alone()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(ScreenshotFile, "not a picture at all");

        Service.shareMethod(Url, Message, takeScreenShot: false);
        _host.RunSeconds(0.4);

        Assert.Equal(TextShareCalls($"{Message}\n{Url}"), Assert.Single(_platform.Started).Calls.Select(c => c.ToString()));
        var warning = Assert.Single(_host.Log.Lines, l => l.Level != LogLevel.Information);
        Assert.Contains("screentoshare.png", warning.Text);
        Assert.Equal("not a picture at all", File.ReadAllText(ScreenshotFile));
    }

    /// <summary>
    /// The screenshot is valid here and the failure comes later, while the picture's address is
    /// made. The intent that goes out holds only the text calls, so nothing of the failed attempt
    /// is carried over.
    /// </summary>
    [Fact]
    public void A_failing_picture_step_falls_back_to_the_text()
    {
        PutScreenshot();
        _platform.FailParse = true;

        Service.shareMethod(Url, Message, takeScreenShot: false);
        _host.RunSeconds(0.4);

        Assert.Equal(TextShareCalls($"{Message}\n{Url}"), Assert.Single(_platform.Started).Calls.Select(c => c.ToString()));
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("The picture could not be shared", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starting the activity fails for both attempts, so the failure ends in a log line, not in an
    /// exception that stops the game. The extra frames at the end show that the service is still
    /// alive.
    /// </summary>
    [Fact]
    public void A_share_that_cannot_go_out_at_all_is_logged_and_the_game_goes_on()
    {
        PutScreenshot();
        _platform.FailStartActivity = true;

        Service.shareMethod(Url, Message, takeScreenShot: false);
        _host.RunSeconds(0.4);

        Assert.Empty(_platform.Started);
        // Two tries, the picture and then the text alone, each refused by the phone.
        Assert.Equal(2, _platform.Calls.Count(c => c.StartsWith("Activity.startActivity", StringComparison.Ordinal)));
        Assert.Contains(_host.Log.Lines, l => l.Text.StartsWith("Sharing failed:", StringComparison.Ordinal));
        Assert.Empty(_host.Errors);
        _host.RunFrames(3);
        Assert.False(Service.IsDestroyed);
    }

    [Fact]
    public void Without_the_phone_platform_a_share_is_one_log_line()
    {
        // Undoes the registration made in the constructor, so the share finds no phone classes at
        // all.
        RecordingPlatform.Unregister();

        Service.shareMethod(Url, Message, takeScreenShot: false);
        _host.RunSeconds(0.4);

        Assert.Single(_host.Log.Lines, l => l.Text.StartsWith("Sharing failed:", StringComparison.Ordinal));
        Assert.Empty(_host.Errors);
    }
}
