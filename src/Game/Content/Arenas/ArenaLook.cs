using FloppyFists.Platform.Rendering;

namespace FloppyFists.Content.Arenas;

/// <summary>One arena's look: its floor, what lies below it (the knock-out zone) and its trimmings.</summary>
public sealed record ArenaLook(string Name, Color Floor, Color Edge, Color Below, Color Trim, ArenaStyle Style);
