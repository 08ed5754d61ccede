/*
 * Checks how the desktop host answers the game's string-named calls: each text passed to invoke
 * goes to an event log, and reward requests open an advert that pays after a countdown. The
 * constructor builds a headless host with two empty scenes, adds a recorder on the bridge object,
 * and only then registers the desktop host. Tests advance time with RunSeconds in 0.05 s frames,
 * then read the recorder's list, the advert object or the log. Registration goes through the
 * static HostObjects, so Dispose takes it back before the host goes.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using FloppyFists.Desktop.Host;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Desktop.Tests.Host;

public sealed class DesktopHostTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly RewardRecorder _util;

    public DesktopHostTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Home", _ => { }), SceneDefinition.Create("Match", _ => { }));
        _host.FrameSeconds = 0.05;
        _host.Load("Home");
        // Stands for the bridge object that receives the host's answers.
        var util = new GameObject(SendMsgAndroidUtil.BridgeObjectName);
        // One test loads another scene in mid-advert; the recorder has to outlive that load to
        // receive the reward.
        util.MarkSurvivesLoads();
        _util = util.AddComponent<RewardRecorder>();
        DesktopHost.Register(_host.Runtime);
    }

    public void Dispose()
    {
        HostObjects.Unregister(SendMsgAndroidUtil.JavaClassStr);
        _host.Dispose();
    }

    private static IHostObject CreateHost() => HostObjects.Create(SendMsgAndroidUtil.JavaClassStr);

    /// <summary>
    /// Null means no advert is up, which is how the tests see that it has closed.
    /// </summary>
    private static AdvertStandIn? Advert() => GameObject.Find(AdvertStandIn.ObjectName)?.GetComponent<AdvertStandIn>();

    [Fact]
    public void Every_text_is_appended_to_the_event_log_with_its_UTC_time()
    {
        var helper = CreateHost();
        helper.Call("invoke", "ClickSingleMode");
        helper.Call("invoke", "LoadHome");

        var lines = File.ReadAllLines(Path.Combine(_host.DataDirectory, "data", "events.log"));
        Assert.Equal(2, lines.Length);
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z\tClickSingleMode$"), lines[0]);
        Assert.EndsWith("\tLoadHome", lines[1]);
        // Neither text asks for a reward, so logging them must not open an advert.
        Assert.Null(Advert());
    }

    [Fact]
    public void A_reward_advert_counts_three_real_seconds_while_the_game_is_paused_and_across_a_load_then_pays()
    {
        // With the scale at 0 scaled time stands still, so the countdown has to run on real time.
        Time.Scale = 0f;
        CreateHost().Call("invoke", "RewardNeedChance");
        var advert = Advert();
        Assert.NotNull(advert);
        Assert.NotNull(advert.GameObject.GetComponent<Canvas>());
        Assert.Contains(FindTexts(advert.GameObject), t => t.Text == "Advert");

        _host.RunSeconds(1.5);
        _host.Load("Match");
        // 1.5 + 1.35 = 2.85 s is just short of three seconds, so nothing is paid yet; the next 0.3
        // s makes 3.15 s and pays.
        _host.RunSeconds(1.35);
        Assert.Empty(_util.Received);
        Assert.NotNull(Advert());

        _host.RunSeconds(0.3);
        Assert.Equal(["RewardNeedChance"], _util.Received);
        Assert.Null(Advert());
        // The advert must leave the game's own pause as it found it.
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void Closing_the_advert_early_pays_nothing()
    {
        CreateHost().Call("invoke", "RewardShowRewardForCoins");
        _host.RunSeconds(1);
        var close = GameObject.Find("CloseButton")!;
        _host.Click(Centre(close.GetComponent<UIRect>()!.ScreenRect));

        Assert.Null(Advert());
        // Four more seconds pass the full countdown, so a reward that was only delayed would show
        // up here.
        _host.RunSeconds(4);
        Assert.Empty(_util.Received);
    }

    [Fact]
    public void A_second_request_while_an_advert_shows_gets_one_reward()
    {
        var helper = CreateHost();
        helper.Call("invoke", "RewardNeedChance");
        helper.Call("invoke", "RewardNeedChance");

        // Two adverts counting side by side would both have paid by 3.5 s.
        _host.RunSeconds(3.5);
        Assert.Equal(["RewardNeedChance"], _util.Received);
    }

    [Fact]
    public void A_method_the_host_does_not_have_is_logged_and_ignored()
    {
        CreateHost().Call("showAd", "RewardNeedChance");

        Assert.Null(Advert());
        Assert.Contains(_host.Log.Lines, l => l.Text.Contains("no method 'showAd'"));
    }

    private static Vector2 Centre(FloppyFists.Platform.Rendering.Rect rect) => new(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

    private static List<UIText> FindTexts(GameObject root)
    {
        var texts = new List<UIText>();
        root.GetComponentsInChildren(texts);
        return texts;
    }

    private sealed class RewardRecorder : Behaviour
    {
        public List<string> Received { get; } = [];

        [HostMessage]
        public void GetAndroidMsg(string rewardType) => Received.Add(rewardType);
    }
}
