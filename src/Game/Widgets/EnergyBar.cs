using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>A placeholder widget that scenes may carry; it does nothing.</summary>
public sealed class EnergyBar : Behaviour
{
}
