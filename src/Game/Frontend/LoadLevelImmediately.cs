using FloppyFists.Platform.Scenes;

namespace FloppyFists.Frontend;

/// <summary>Loads the scene named <see cref="Level"/> as soon as its own scene starts.</summary>
public sealed class LoadLevelImmediately : Behaviour
{
    public string Level = "";

    protected override void OnStart() => SceneLoadRequest.LoadByName(Level, $"LoadLevelImmediately on '{Name}'");
}
