using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Frontend;

/// <summary>A load by name that leaves the current scene in place, with a log line, when the name is empty or unknown.</summary>
internal static class SceneLoadRequest
{
    public static bool LoadByName(string? sceneName, string requester)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            Log.Warning($"{requester} has no scene name; the scene stays.");
            return false;
        }
        if (!SceneManager.HasScene(sceneName))
        {
            Log.Error($"{requester} asks for scene '{sceneName}', which is not in the build; the scene stays.");
            return false;
        }
        SceneManager.Load(sceneName);
        return true;
    }
}
