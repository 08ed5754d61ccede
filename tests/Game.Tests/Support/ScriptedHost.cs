using FloppyFists.Platform.Host;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Services;

namespace FloppyFists.Game.Tests.Support;

/// <summary>
/// Stands in for the host application's class: records every text the game sends and answers reward
/// requests the way a test asks (with the reward, with a custom reward, or not at all). Answers arrive
/// like the real host's, posted to the main loop and delivered to the object "Util" at the next frame.
/// </summary>
internal sealed class ScriptedHost : IHostObject
{
    public enum Answer
    {
        Nothing,
        Reward,
        CustomReward,
    }

    public List<string> Sent { get; } = [];

    /// <summary>How many host objects the game asked to create.</summary>
    public int Created { get; private set; }

    /// <summary>How a "Reward…" request is answered.</summary>
    public Answer Mode { get; set; } = Answer.Nothing;

    /// <summary>The text a custom reward answer carries ("m50").</summary>
    public string CustomRewardText { get; set; } = "m1";

    public static ScriptedHost Register()
    {
        var host = new ScriptedHost();
        HostObjects.Register(SendMsgAndroidUtil.JavaClassStr, () =>
        {
            host.Created++;
            return host;
        });
        return host;
    }

    public void Call(string method, params object?[] arguments)
    {
        if (method != SendMsgAndroidUtil.methodNameStr || arguments is not [string text])
            throw new ArgumentException($"The host class has only invoke(text); got {method} with {arguments.Length} argument(s).");
        Sent.Add(text);
        if (!text.StartsWith("Reward", StringComparison.Ordinal)) return;
        switch (Mode)
        {
            case Answer.Reward: AnswerReward(text); break;
            case Answer.CustomReward: AnswerCustomReward(CustomRewardText); break;
        }
    }

    public static void AnswerReward(string key) => Deliver("GetAndroidMsg", key);

    public static void AnswerCustomReward(string text) => Deliver("CustomReward", text);

    /// <summary>Sends the bridge object any message, as a host (or anything speaking for one) could.</summary>
    public static void Deliver(string method, string text)
    {
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException("No runtime to answer to.");
        HostMessages.Post(runtime, SendMsgAndroidUtil.BridgeObjectName, method, text);
    }
}
