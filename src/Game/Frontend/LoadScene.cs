using FloppyFists.Platform.Scenes;
using FloppyFists.Services;

namespace FloppyFists.Frontend;

/// <summary>Reports its scene to the host when the scene is created; it changes no scene itself.</summary>
public sealed class LoadScene : Behaviour
{
    public string sceneName = "";

    protected override void OnCreated() => SendMsgAndroidUtil.Instance.LoadScene(sceneName);
}
