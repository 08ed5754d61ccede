using System.Globalization;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Services;

/// <summary>
/// Takes the host's answers ("GetAndroidMsg" and "CustomReward" messages to the object "Util") and hands
/// them to the bridge; these two are all the host can reach. Lives on the surviving bridge object; a second one made in the same scene removes itself.
/// </summary>
public sealed class ReciveAndroidMsgUtil : Behaviour
{
    [ThreadStatic] private static ReciveAndroidMsgUtil? instance;

    /// <summary>Name of the scene that was active when the last receiver was created.</summary>
    public static string? Mark { get => t_mark; private set => t_mark = value; }

    [ThreadStatic] private static string? t_mark;

    public static ReciveAndroidMsgUtil? Instance
    {
        get
        {
            if (!IsAlive(instance)) instance = GameObject.FindFirst<ReciveAndroidMsgUtil>();
            return instance;
        }
    }

    protected override void OnCreated()
    {
        var sceneName = SceneManager.ActiveScene.Name;
        if (sceneName == Mark) GameObject.Destroy(GameObject);
        else GameObject.MarkSurvivesLoads();
        Mark = sceneName;
    }

    /// <summary>The host reports a reward advert watched to the end, under the key the game asked with.</summary>
    [HostMessage]
    public void GetAndroidMsg(string rewardType)
    {
        rewardType ??= "";
        var bridge = SendMsgAndroidUtil.Instance;
        if (!bridge.CheckRegister(rewardType))
        {
            Log.Error("参数异常或未注册Action:" + rewardType);
            return;
        }
        bridge.DispatchRewardEvent(rewardType);
    }

    /// <summary>The host grants a counted reward: the count follows the last "m" of the text ("m5" is 5).</summary>
    [HostMessage]
    public void CustomReward(string rewardType)
    {
        rewardType ??= "";
        var start = rewardType.LastIndexOf('m') + 1;
        if (start >= rewardType.Length)
        {
            Log.Error("未添加数量!");
            return;
        }
        var countText = rewardType[start..];
        // The host's text is not trusted: anything but a plain decimal 32-bit count is refused, never thrown.
        if (!int.TryParse(countText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            Log.Error("数量异常:" + countText);
            return;
        }
        if (n < 1)
        {
            Log.Error("数量异常:" + n.ToString(CultureInfo.InvariantCulture));
            return;
        }
        SendMsgAndroidUtil.Instance.DispatchCustomReward(n);
    }

    /// <summary>Forgets the receiver and the scene mark, as a fresh process would.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        Mark = null;
    }
}
