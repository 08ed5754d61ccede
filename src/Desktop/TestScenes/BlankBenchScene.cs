using FloppyFists.Platform.Scenes;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>Nothing to draw: a frame of it is a cleared window and a swap, the floor the drawing benchmark measures against.</summary>
public static class BlankBenchScene
{
    public const string Name = "BlankBench";

    public static SceneDefinition Definition { get; } = SceneDefinition.Create(Name, static _ => { });
}
