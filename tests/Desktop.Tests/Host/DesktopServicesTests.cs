/*
 * Runs the game's sharing, link and score code against the desktop replacements for the phone's
 * services, with a headless host and a list in place of the clipboard. Most tests call Register
 * first, then act through MostUsedMethod, an activity or PlayerAccounts, run some frames, and
 * check the files under the data folder, the clipboard list and the host's log. The registrations
 * and MostUsedMethod.current are static, so Dispose clears them, and the collection attribute
 * keeps tests that register from overlapping.
 */
using FloppyFists.Desktop.Host;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Services;

namespace FloppyFists.Desktop.Tests.Host;

/// <summary>The desktop's stand-ins for the phone's services, driven by the game's own service code in a headless run.</summary>
[Collection(PhoneServicesCollection.Name)]
public sealed class DesktopServicesTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _clipboard = [];

    public DesktopServicesTests()
    {
        // Cleared before and after each test, so that an instance tied to an earlier host is not
        // carried into this one.
        MostUsedMethod.current = null;
        _host = new HeadlessHost(SceneDefinition.Create("Home", _ => { }));
        _host.FrameSeconds = 0.05;
        _host.Load("Home");
    }

    public void Dispose()
    {
        foreach (var name in new[] { HostIntent.HostClassName, HostUri.HostClassName, HostClasses.EnginePlayerClass }) HostClasses.Unregister(name);
        PlayerAccounts.Unregister();
        MostUsedMethod.current = null;
        _host.Dispose();
    }

    private string DataFolder => Path.Combine(_host.DataDirectory, "data");

    private string SharedFolder => Path.Combine(DataFolder, ShareFolder.FolderName);

    /// <summary>
    /// Copied text ends up in _clipboard, where a test can compare it without touching a real
    /// clipboard.
    /// </summary>
    private DesktopActivity Register(params string[] packages) => DesktopServices.Register(_host.Runtime, packages, _clipboard.Add);

    /// <summary>
    /// Places a small valid PNG under the name the share code looks for, because Share passes
    /// takeScreenShot: false and no capture is made.
    /// </summary>
    private void PutScreenshot()
    {
        var picture = new Texture2D(4, 2);
        picture.Fill(new Color(0.2f, 0.6f, 0.9f, 1f));
        Directory.CreateDirectory(DataFolder);
        File.WriteAllBytes(Path.Combine(DataFolder, "screentoshare.png"), picture.EncodeToPng());
    }

    /// <summary>
    /// Runs ten frames of 0.05 s after the call, so a caller can assert on the outcome at once.
    /// </summary>
    private void Share(string message)
    {
        MostUsedMethod.Instance.shareMethod("https://example.org/fists", message, takeScreenShot: false);
        _host.RunSeconds(0.5);
    }

    [Fact]
    public void Only_package_names_from_the_list_are_installed_and_the_rest_is_one_log_line()
    {
        // Eight comma-separated entries yield two names: the leading space is trimmed, the
        // repeated name appears once, and the empty or malformed ones are dropped. The warning
        // counts 5, not all six entries that were not kept.
        var packages = InstalledPackages.Parse(" com.android.vending,, a b ,com..x,../etc,9lives,com.facebook.katana,com.android.vending");
        Register([.. packages]);

        Assert.Equal(["com.android.vending", "com.facebook.katana"], packages);
        var line = Assert.Single(_host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("left out 5 name(s)", line.Text);
        // The listed store and Facebook packages switch these links to the market: and fb:
        // schemes; the next test gets web links with no packages.
        Assert.Equal("market://details?id=com.floppyfists.game", MostUsedMethod.Instance.getRateUsLink());
        Assert.Equal("fb://page/" + ServiceConfiguration.FacebookPageNumber, MostUsedMethod.Instance.getlikeUsLink());
        Assert.Empty(InstalledPackages.Parse(null));
        Assert.Empty(InstalledPackages.Parse(""));
    }

    [Fact]
    public void Without_packages_the_links_are_the_web_ones()
    {
        Register();

        Assert.StartsWith("https://play.google.com/", MostUsedMethod.Instance.getRateUsLink());
        Assert.StartsWith("https://www.facebook.com/", MostUsedMethod.Instance.getlikeUsLink());
    }

    [Fact]
    public void A_share_becomes_a_folder_with_the_text_and_the_picture_and_the_text_goes_to_the_clipboard()
    {
        Register();
        PutScreenshot();
        // Emptied so that the count of two lines at the end of the first share covers that share
        // alone.
        _host.Log.Clear();

        Share("Look at this");

        var folder = Assert.Single(Directory.GetDirectories(SharedFolder));
        // The name only resolves to the second, so two quick shares would collide; the last
        // assertion expects a separate folder for each.
        Assert.Matches(@"^\d{4}-\d\d-\d\d-\d{6}$", Path.GetFileName(folder));
        // The file ends with a newline, while the clipboard text below has none.
        Assert.Equal("Look at this\nhttps://example.org/fists\n", File.ReadAllText(Path.Combine(folder, ShareFolder.MessageFileName)));
        var picture = Assert.Single(Directory.GetFiles(folder, "*.png"));
        var original = Path.Combine(DataFolder, Path.GetFileName(picture));
        Assert.Equal(File.ReadAllBytes(original), File.ReadAllBytes(picture));
        Assert.Equal(["Look at this\nhttps://example.org/fists"], _clipboard);
        var line = Assert.Single(_host.Log.Lines, l => l.Text.StartsWith("Shared into", StringComparison.Ordinal));
        Assert.Contains(folder, line.Text);
        Assert.Equal(2, _host.Log.Lines.Count);

        // A second share in the same second keeps the first folder.
        Share("Again");
        Assert.Equal(2, Directory.GetDirectories(SharedFolder).Length);
    }

    [Fact]
    public void An_unwritable_shared_folder_is_one_log_line_and_loses_nothing_else()
    {
        Register();
        PutScreenshot();
        Directory.CreateDirectory(DataFolder);
        // A file where the folder should be: no share can be written under it, whoever runs the test.
        File.WriteAllText(SharedFolder, "in the way");
        _host.Log.Clear();

        Share("Blocked");

        var line = Assert.Single(_host.Log.Lines, l => l.Level != LogLevel.Information);
        Assert.StartsWith("The share could not be saved under", line.Text);
        Assert.Equal("in the way", File.ReadAllText(SharedFolder));
        // The clipboard still gets the text although the folder could not be made.
        Assert.Equal(["Blocked\nhttps://example.org/fists"], _clipboard);
        // One picture is the one put there above, the other is the copy that sharing adds to the
        // data folder; both survive the failure.
        Assert.Equal(2, Directory.GetFiles(DataFolder, "*.png").Length);
        _host.RunFrames(3);
    }

    [Fact]
    public void Opening_a_link_only_logs_it()
    {
        var activity = Register();
        var intent = (HostIntent)HostIntent.Class.New();
        intent.Call("setAction", HostIntent.ACTION_VIEW);
        // The shell-like tail has to reach the log unchanged, as plain text.
        intent.Call("setData", HostUri.Class.CallStatic("parse", "https://example.org/x;rm -rf ~"));

        activity.Call("startActivity", intent);

        Assert.Equal(["Links are not opened on the desktop: https://example.org/x;rm -rf ~"], _host.Log.Lines.Select(l => l.Text));
        // A view intent must not be taken for a share.
        Assert.False(Directory.Exists(SharedFolder));
    }

    [Fact]
    public void The_player_signs_in_as_the_computer_account_and_scores_are_kept_best_first()
    {
        Register();
        // Opened on the same data folder as the registered services, so it reads back the scores
        // they write.
        var leaderboard = new DesktopLeaderboard(DataFolder);
        var answers = new List<bool>();

        // Reported before signing in, so it is answered with false and the 3 is missing from the
        // board below.
        PlayerAccounts.ReportScore(3, "a.b.c.leaderboard1", answers.Add);
        PlayerAccounts.Authenticate(answers.Add);
        _host.RunFrame();
        Assert.Equal(new LocalPlayer(true, Environment.UserName, "local:" + Environment.UserName, false), PlayerAccounts.LocalPlayer);

        foreach (var score in new long[] { 5, 12, 0, 7 }) PlayerAccounts.ReportScore(score, "a.b.c.leaderboard1", answers.Add);
        PlayerAccounts.ReportScore(9, "../escape", answers.Add);
        _host.RunFrame();

        // In order: the early report fails, signing in succeeds, the four scores including 0 are
        // accepted, and the board name with a path in it is refused.
        Assert.Equal([false, true, true, true, true, true, false], answers);
        Assert.Equal([12L, 7, 5, 0], leaderboard.Scores("a.b.c.leaderboard1").Select(e => e.Score));
        Assert.All(leaderboard.Scores("a.b.c.leaderboard1"), e => Assert.Equal(Environment.UserName, e.Player));
        // The refused name must not have left a second file in the folder.
        Assert.Single(Directory.GetFiles(leaderboard.Folder));
        Assert.Single(_host.Log.Lines, l => l.Text.Contains("'../escape' was refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_board_keeps_its_readable_scores_and_is_copied_aside_before_the_next_report()
    {
        var leaderboard = new DesktopLeaderboard(DataFolder);
        Directory.CreateDirectory(leaderboard.Folder);
        var file = leaderboard.FileOf("board")!;
        // Each line holds score, player and UTC time separated by tabs; the middle line does not
        // fit that form and is skipped on reading.
        File.WriteAllText(file, "40\tAnna\t2026-01-02T03:04:05Z\nrubbish\n15\tBen\t2026-01-02T03:04:06Z\n");

        Assert.Equal([40L, 15], leaderboard.Scores("board").Select(e => e.Score));
        Assert.True(leaderboard.Report("board", 20, "Cleo"));

        // The new 20 is placed between the surviving 40 and 15.
        Assert.Equal(["Anna", "Cleo", "Ben"], leaderboard.Scores("board").Select(e => e.Player));
        var aside = Assert.Single(Directory.GetFiles(leaderboard.Folder, "board.txt.damaged-*"));
        Assert.Contains("rubbish", File.ReadAllText(aside));
        // Reading twice and reporting once must give one warning in total, not one for each call.
        Assert.Single(_host.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}

/// <summary>The phone's services are registered process-wide, so the tests that register them run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class PhoneServicesCollection
{
    public const string Name = "Phone services";
}
