namespace FloppyFists.Platform.Scenes;

/// <summary>A pending scene load; <see cref="IsDone"/> turns true once the new scene has replaced the old one.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, bool background, long requestedFrame)
    {
        BuildIndex = buildIndex;
        Background = background;
        RequestedFrame = requestedFrame;
    }

    public int BuildIndex { get; }

    public bool Background { get; }

    public bool IsDone { get; internal set; }

    internal long RequestedFrame { get; }
}
