using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Scenes;

/// <summary>Scene loading for game code; works on the runtime of the current thread.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Runtime.ActiveScene;

    public static int SceneCountInBuild => Runtime.BuildList.Count;

    /// <summary>Replaces the current scene at the end of this frame. An unknown name is logged and loads nothing.</summary>
    public static void Load(string name) => Runtime.RequestLoad(name, background: false);

    public static void Load(int buildIndex) => Runtime.RequestLoad(buildIndex, background: false);

    /// <summary>Loads on a later frame and then replaces the current scene.</summary>
    public static SceneLoad? LoadInBackground(string name) => Runtime.RequestLoad(name, background: true);

    public static SceneLoad? LoadInBackground(int buildIndex) => Runtime.RequestLoad(buildIndex, background: true);

    public static bool HasScene(string name) => Runtime.IndexOfScene(name) >= 0;

    private static GameRuntime Runtime => GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.");
}
