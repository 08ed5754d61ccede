using FloppyFists.Platform.Scenes;

namespace FloppyFists.Frontend;

/// <summary>Loads the scene named <see cref="Level"/> when the pointer is released over its object.</summary>
public sealed class LoadLevel : Behaviour
{
    public string Level = "";

    protected override void OnPointerClick() => SceneLoadRequest.LoadByName(Level, $"LoadLevel on '{Name}'");
}
