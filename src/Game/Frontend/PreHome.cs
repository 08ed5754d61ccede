using FloppyFists.Platform.Scenes;

namespace FloppyFists.Frontend;

/// <summary>Sits in the start scene and moves on to "Home" two seconds after it opens.</summary>
public sealed class PreHome : Behaviour
{
    private const float DelaySeconds = 2f;
    private const string HomeScene = "Home";

    protected override void OnStart() => Schedule(nameof(load), DelaySeconds);

    public void load() => SceneManager.LoadInBackground(HomeScene);
}
