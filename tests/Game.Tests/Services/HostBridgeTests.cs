/*
 * Checks both directions of the phone bridge: the texts that SendMsgAndroidUtil passes to the
 * host, and the answers that come back through ReciveAndroidMsgUtil on the "Util" object. The
 * constructor resets the statics, registers a ScriptedHost and loads Home, so a test starts with a
 * host that records what it is sent. Requests show up in _scripted.Sent at once, while answers go
 * in through ScriptedHost's static methods and take effect only when a frame runs. Refusals are
 * read from the headless host's log, so the tests pin its exact wording.
 */
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Services;

namespace FloppyFists.Game.Tests.Services;

public sealed class HostBridgeTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ScriptedHost _scripted;

    public HostBridgeTests()
    {
        // The reset has to come before Register, because resetting also drops a registered host,
        // which the test without a host class relies on.
        GameStatics.Reset();
        _scripted = ScriptedHost.Register();
        _host = new HeadlessHost(SceneDefinition.Create("Home", _ => { }), SceneDefinition.Create("Match", _ => { }));
        _host.Load("Home");
    }

    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so this runs after every one
    /// of them and keeps static state from reaching the next.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Reading this property is what creates the bridge when none exists yet, so one test reads it
    /// only to discard the value.
    /// </summary>
    private static SendMsgAndroidUtil Bridge => SendMsgAndroidUtil.Instance;

    /// <summary>
    /// A row holds a label that only tells the cases apart, the call to make and the exact text
    /// expected. The text is a fixed part joined with the argument, so ClickStatePoint("Level2")
    /// gives "StateLevel2", and a boolean argument picks between two fixed parts, such as "Open"
    /// and "Close". The reward text is also the key under which the action is later looked up.
    /// </summary>
    public static TheoryData<string, Action<SendMsgAndroidUtil>, string> Messages => new()
    {
        { "select", b => b.ClickSelectBtn("PausePanel"), "ClickPausePanel" },
        { "arena", b => b.ClickSelectBtn(string.Format("Arena{0}Selected", 3)), "ClickArena3Selected" },
        { "open", b => b.ClickOpenUIBtn("SettingPanel", true), "OpenSettingPanel" },
        { "close", b => b.ClickOpenUIBtn("SettingPanel", false), "CloseSettingPanel" },
        { "load", b => b.LoadScene("Home"), "LoadHome" },
        { "state", b => b.ClickStatePoint("Level2"), "StateLevel2" },
        { "setting open", b => b.ClickOpenSettingBtn(true), "OpenSetting" },
        { "setting close", b => b.ClickOpenSettingBtn(false), "CloseSetting" },
        { "pause", b => b.ClickPauseBtn(true), "PauseGame" },
        { "resume", b => b.ClickPauseBtn(false), "ContinueGame" },
        { "skill up", b => b.ClickSkillUpBtn("Power"), "SkillUpPower" },
        { "use skill", b => b.ClickUseSkillBtn(), "UseSkillBtn" },
        { "reward", b => b.ClickWatchAdBtn("ShowRewardForCoins", () => { }), "RewardShowRewardForCoins" },
    };

    /// <summary>
    /// Comparing the whole list, not just searching it, makes a missing, doubled or extra message
    /// fail the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_operation_sends_exactly_its_text_once(string _, Action<SendMsgAndroidUtil> send, string expected)
    {
        send(Bridge);

        Assert.Equal([expected], _scripted.Sent);
    }

    [Fact]
    public void The_bridge_is_one_surviving_Util_object_with_one_host_object()
    {
        var bridge = Bridge;
        _host.Load("Match");
        _host.RunFrames(2);

        Assert.Same(bridge, SendMsgAndroidUtil.Instance);
        var util = GameObject.Find("Util");
        Assert.NotNull(util);
        Assert.Same(util, bridge.GameObject);
        Assert.NotNull(util.GetComponent<ReciveAndroidMsgUtil>());
        Assert.Same(util.GetComponent<ReciveAndroidMsgUtil>(), ReciveAndroidMsgUtil.Instance);
        Assert.Equal(1, _scripted.Created);
        // The receiver was created in Home, and Mark keeps that scene's name although Match has
        // been loaded since.
        Assert.Equal("Home", ReciveAndroidMsgUtil.Mark);
    }

    /// <summary>
    /// Actions are held by key, here "RewardNeedChance", so the second request replaces the first
    /// action although both texts go out. Running an action does not remove it: the counters go
    /// from (0, 1) to (0, 2) on the repeated notice.
    /// </summary>
    [Fact]
    public void Two_requests_of_one_type_before_the_answer_keep_the_second_action_and_a_repeated_notice_runs_it_again()
    {
        var first = 0;
        var second = 0;
        Bridge.ClickWatchAdBtn("NeedChance", () => first++);
        Bridge.ClickWatchAdBtn("NeedChance", () => second++);

        Assert.Equal(["RewardNeedChance", "RewardNeedChance"], _scripted.Sent);

        ScriptedHost.AnswerReward("RewardNeedChance");
        _host.RunFrame();
        Assert.Equal((0, 1), (first, second));
        Assert.True(_host.Log.Contains("<color=yellow>分发广告奖励!</color> RewardNeedChance"));

        ScriptedHost.AnswerReward("RewardNeedChance");
        _host.RunFrame();
        Assert.Equal((0, 2), (first, second));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_host_answering_on_its_own_delivers_on_the_main_loop_at_the_next_frame()
    {
        // In this mode the scripted host answers the request by itself, with no AnswerReward call
        // from the test.
        _scripted.Mode = ScriptedHost.Answer.Reward;
        var rewarded = 0;
        Bridge.ClickWatchAdBtn("ShowRewardForCoins", () => rewarded++);

        // Still zero right after the request, which proves the action does not run inside
        // ClickWatchAdBtn but waits for the frame.
        Assert.Equal(0, rewarded);
        _host.RunFrame();
        Assert.Equal(1, rewarded);
    }

    /// <summary>
    /// The text delivered is a registered key, so the method name alone causes the refusal. The
    /// real answer afterwards brings the counter to exactly 1, which shows that neither refused
    /// delivery ran the action and that the object still works.
    /// </summary>
    [Theory]
    [InlineData("OnCreated")]
    [InlineData("OnDestroyed")]
    [InlineData("DispatchRewardEvent")]
    [InlineData("ClickWatchAdBtn")]
    public void The_host_reaches_only_the_two_answers_and_any_other_name_is_logged_once_and_ignored(string method)
    {
        var rewarded = 0;
        Bridge.ClickWatchAdBtn("ShowRewardForCoins", () => rewarded++);
        var util = Bridge.GameObject;

        ScriptedHost.Deliver(method, "RewardShowRewardForCoins");
        ScriptedHost.Deliver(method, "RewardShowRewardForCoins");
        _host.RunFrames(2);
        ScriptedHost.AnswerReward("RewardShowRewardForCoins");
        _host.RunFrame();

        Assert.False(util.IsDestroyed);
        Assert.Same(util, GameObject.Find("Util"));
        Assert.Equal(1, rewarded);
        // Two deliveries of the same name leave one line, so a host that keeps repeating itself
        // does not flood the log.
        Assert.Equal(1, _host.Log.Count($"The host sent \"{method}\" to \"Util\", which takes no such message from the host; the message was ignored."));
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// The registered action belongs to another key, so the lookup fails, an error names the
    /// unknown key and the counter stays at 0.
    /// </summary>
    [Fact]
    public void A_notice_for_a_key_never_asked_for_logs_and_runs_nothing()
    {
        var ran = 0;
        Bridge.ClickWatchAdBtn("NeedChance", () => ran++);

        ScriptedHost.AnswerReward("RewardShowRewardForCoins");
        _host.RunFrame();

        Assert.Equal(0, ran);
        Assert.Equal(["参数异常或未注册Action:RewardShowRewardForCoins"], _host.Errors);
    }

    /// <summary>
    /// An empty type is refused before anything is sent or registered, so not even the bare key
    /// "Reward" exists afterwards. A null action is accepted with the request and only reported
    /// when its answer arrives.
    /// </summary>
    [Fact]
    public void A_reward_request_without_a_type_is_refused_and_one_without_an_action_logs_when_answered()
    {
        Bridge.ClickWatchAdBtn("", () => { });
        Assert.Empty(_scripted.Sent);
        Assert.False(Bridge.CheckRegister("Reward"));
        Assert.Equal(["广告类型为空!"], _host.Errors);

        Bridge.ClickWatchAdBtn("Empty", null);
        ScriptedHost.AnswerReward("RewardEmpty");
        _host.RunFrame();
        Assert.Contains("事件为空:RewardEmpty", _host.Errors);
    }

    [Fact]
    public void Without_a_host_class_nothing_is_sent_but_actions_are_still_registered()
    {
        // Resetting again removes the host registered by the constructor, so the bridge created
        // next finds no host class.
        GameStatics.Reset();

        var bridge = SendMsgAndroidUtil.Instance;
        bridge.ClickSelectBtn("SingleMode");
        bridge.ClickWatchAdBtn("NeedChance", () => { });

        Assert.Null(SendMsgAndroidUtil.HostObject);
        Assert.Empty(_scripted.Sent);
        Assert.True(bridge.CheckRegister("RewardNeedChance"));
        // Two operations were asked for, yet the missing host is reported once.
        Assert.Equal(["JavaObject异常"], _host.Errors);
    }

    /// <summary>
    /// The count is what follows the last "m", or the whole text when there is none: "Coinsm250"
    /// gives 250 and "12" gives 12. Nothing after that "m", as in "m5m", counts as a missing
    /// number. What remains must be a whole number above zero that fits an int, without spaces, so
    /// "m0", "m 5" and "m99999999999" are refused with the offending part in the message.
    /// </summary>
    [Theory]
    [InlineData("m5", 5, null)]
    [InlineData("Coinsm250", 250, null)]
    [InlineData("12", 12, null)]
    [InlineData("m", null, "未添加数量!")]
    [InlineData("", null, "未添加数量!")]
    [InlineData("m5m", null, "未添加数量!")]
    [InlineData("m-3", null, "数量异常:-3")]
    [InlineData("m0", null, "数量异常:0")]
    [InlineData("mx", null, "数量异常:x")]
    [InlineData("m99999999999", null, "数量异常:99999999999")]
    [InlineData("m 5", null, "数量异常: 5")]
    [InlineData("coins", null, "数量异常:coins")]
    public void A_custom_reward_dispatches_the_count_after_the_last_m_and_refuses_anything_else(string text, int? dispatched, string? error)
    {
        var received = new List<int>();
        Bridge.AddCustomAdReward(received.Add);

        ScriptedHost.AnswerCustomReward(text);
        _host.RunFrame();

        // A null count becomes an empty list, so a refused text must not have reached the receiver
        // at all.
        Assert.Equal(dispatched is { } n ? [n] : [], received);
        Assert.Equal(error is null ? [] : [error], _host.Errors);
        Assert.Equal(dispatched.HasValue, _host.Log.Contains("分发自定义奖励!"));
    }

    /// <summary>
    /// The null is reported when it is added and is not kept, so the valid "m5" finds no receiver
    /// and logs the second error.
    /// </summary>
    [Fact]
    public void A_custom_reward_without_a_receiver_and_a_receiver_that_is_null_are_logged()
    {
        Bridge.AddCustomAdReward(null);
        ScriptedHost.AnswerCustomReward("m5");
        _host.RunFrame();

        Assert.Equal(["添加的事件为空!", "Action异常!"], _host.Errors);
    }

    /// <summary>
    /// A new receiver compares its scene with Mark. The duplicate is made in Home, where the first
    /// one was made, so its object is destroyed; the one made in Match stays, moves Mark to "Match"
    /// and survives the next load.
    /// </summary>
    [Fact]
    public void A_receiver_created_in_the_scene_that_made_the_last_one_removes_its_object()
    {
        _ = Bridge;
        var duplicate = new GameObject("ExtraReceiver");
        duplicate.AddComponent<ReciveAndroidMsgUtil>();
        _host.RunFrame();

        Assert.True(duplicate.IsDestroyed);
        Assert.NotNull(GameObject.Find("Util"));

        _host.Load("Match");
        var inNewScene = new GameObject("MatchReceiver");
        inNewScene.AddComponent<ReciveAndroidMsgUtil>();
        _host.Load("Home");

        Assert.False(inNewScene.IsDestroyed);
        Assert.NotNull(GameObject.Find("MatchReceiver"));
        Assert.Equal("Match", ReciveAndroidMsgUtil.Mark);
    }

    /// <summary>
    /// Both notices are delivered in the same frame. The exception is logged as an error and skips
    /// the success line for its own key, while the second notice still runs its action.
    /// </summary>
    [Fact]
    public void An_action_that_throws_ends_only_that_notice()
    {
        var after = 0;
        Bridge.ClickWatchAdBtn("NeedChance", () => throw new InvalidOperationException("broken continuation"));
        Bridge.ClickWatchAdBtn("ShowRewardForCoins", () => after++);

        ScriptedHost.AnswerReward("RewardNeedChance");
        ScriptedHost.AnswerReward("RewardShowRewardForCoins");
        _host.RunFrame();

        Assert.Equal(1, after);
        Assert.Contains(_host.Errors, e => e.Contains("broken continuation"));
        Assert.False(_host.Log.Contains("<color=yellow>分发广告奖励!</color> RewardNeedChance"));
    }
}
