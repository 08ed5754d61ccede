using FloppyFists.Content.Scenes;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Services;

namespace FloppyFists.Desktop.Host;

/// <summary>
/// The <c>--share MESSAGE</c> option: once the home scene has been showing for a moment, shares the message with
/// a fresh screenshot the way the game's share does, so the whole path can be tried by hand.
/// </summary>
public sealed class ShareOnHome : Behaviour
{
    public const string ObjectName = "ShareOnHome";

    /// <summary>Game seconds the home scene shows before the share, so its menu has come in.</summary>
    public const float SecondsAfterHome = 1f;

    private string _message = "";

    public static ShareOnHome Arm(string message)
    {
        var holder = new GameObject(ObjectName);
        holder.MarkSurvivesLoads();
        var share = holder.AddComponent<ShareOnHome>();
        share._message = message;
        return share;
    }

    protected internal override void OnFrame()
    {
        if (SceneManager.ActiveScene.Name != HomeSceneDefinition.Name || Time.SinceSceneLoad < SecondsAfterHome) return;
        MostUsedMethod.Instance.shareMethod("", _message, true);
        GameObject.Destroy(GameObject);
    }
}
