using FloppyFists.Platform.Scenes;

namespace FloppyFists.Fighter;

/// <summary>Marks a body part that may come off; it carries no behaviour.</summary>
public sealed class DismembermentTreshold : Behaviour;
