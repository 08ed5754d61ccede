/*
 * Selects which set of decorations ArenaBuilder adds to the platform.
 */
namespace FloppyFists.Content.Arenas;

public enum ArenaStyle
{
    Dojo,
    Ring,
    LavaPit,
    Harbour,
    Rooftop,
    IceFloe,
}
