using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Services;

/// <summary>
/// The game's one channel to the host application: reports what the player does as short texts, asks for
/// reward adverts, and runs the action registered under a reward key when the host says it was earned.
/// All state is class-wide; the component only anchors the bridge on the surviving object "Util".
/// </summary>
public sealed class SendMsgAndroidUtil : Behaviour
{
    public const string JavaClassStr = "com.android.boot.faker.AndroidHelper";
    public const string methodNameStr = "invoke";
    public const string BridgeObjectName = "Util";

    // Per thread, as the selections are: each thread that runs a game has its own bridge.
    [ThreadStatic] private static SendMsgAndroidUtil? instance;
    [ThreadStatic] private static IHostObject? javaObj;
    [ThreadStatic] private static Dictionary<string, Action?>? t_actDict;
    [ThreadStatic] private static Action<int>? custRewardAct;

    private static Dictionary<string, Action?> actDict { get => t_actDict ??= []; set => t_actDict = value; }

    /// <summary>The bridge, created with its host object on first use.</summary>
    public static SendMsgAndroidUtil Instance
    {
        get
        {
            if (IsAlive(instance)) return instance!;

            instance = GameObject.FindFirst<SendMsgAndroidUtil>();
            if (instance == null)
            {
                var util = new GameObject(BridgeObjectName);
                instance = util.GetComponent<SendMsgAndroidUtil>() ?? util.AddComponent<SendMsgAndroidUtil>();
                util.AddComponent<ReciveAndroidMsgUtil>();
                // The receiver removes the object when a bridge was already made in this scene.
                if (!util.IsDestroyed) util.MarkSurvivesLoads();
            }

            actDict = [];
            javaObj = null;
            try
            {
                javaObj = HostObjects.Create(JavaClassStr);
            }
            catch (HostObjectException)
            {
                Log.Error("JavaObject异常");
            }
            return instance;
        }
    }

    /// <summary>The host object the texts go to; null when there is none and nothing is sent.</summary>
    internal static IHostObject? HostObject => javaObj;

    public void ClickSelectBtn(string btnName) => Send("Click" + btnName);

    public void ClickOpenUIBtn(string uiName, bool isOpen) => Send((isOpen ? "Open" : "Close") + uiName);

    /// <summary>Asks the host for a reward advert; <paramref name="act"/> runs each time the host reports it earned.</summary>
    public void ClickWatchAdBtn(string adType, Action? act)
    {
        if (string.IsNullOrEmpty(adType))
        {
            Log.Error("广告类型为空!");
            return;
        }
        var key = "Reward" + adType;
        // A later request under the same key replaces the earlier action.
        actDict[key] = act;
        Send(key);
    }

    public void LoadScene(string scenceName) => Send("Load" + scenceName);

    public void ClickStatePoint(string state) => Send("State" + state);

    public void ClickOpenSettingBtn(bool isOpen) => Send(isOpen ? "OpenSetting" : "CloseSetting");

    public void ClickPauseBtn(bool isPause) => Send(isPause ? "PauseGame" : "ContinueGame");

    public void ClickSkillUpBtn(string skillName) => Send("SkillUp" + skillName);

    public void ClickUseSkillBtn() => Send("UseSkillBtn");

    public bool CheckRegister(string key) => actDict.ContainsKey(key);

    public void DispatchRewardEvent(string str)
    {
        actDict.TryGetValue(str, out var act);
        if (act == null)
        {
            Log.Error("事件为空:" + str);
            return;
        }
        act();
        Log.Info("<color=yellow>分发广告奖励!</color> " + str);
    }

    public void AddCustomAdReward(Action<int>? act)
    {
        if (act == null)
        {
            Log.Error("添加的事件为空!");
            return;
        }
        custRewardAct = act;
    }

    public void DispatchCustomReward(int num)
    {
        if (custRewardAct == null)
        {
            Log.Error("Action异常!");
            return;
        }
        custRewardAct(num);
        Log.Info("分发自定义奖励!");
    }

    private static void Send(string text) => javaObj?.Call(methodNameStr, text);

    /// <summary>Forgets the bridge, its host object and every registration, as a fresh process would.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        javaObj = null;
        actDict = [];
        custRewardAct = null;
    }
}
