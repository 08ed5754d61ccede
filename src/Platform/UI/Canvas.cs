using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>The root of an interface tree drawn over the 3D view; higher sort orders draw on top.</summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder { get; set; }
}
