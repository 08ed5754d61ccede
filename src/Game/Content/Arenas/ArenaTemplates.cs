/*
 * Holds the colours and style of each arena, turns them into templates, and keeps two sky
 * materials beside them. CreateAll runs a fresh ArenaBuilder for each look, so the list it returns
 * follows the order of Looks and arena number n sits at index n - 1. The arenas share the one mark
 * template passed in.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Arenas;

/// <summary>The six arenas, numbers 1 to 6 in order.</summary>
public static class ArenaTemplates
{
    /// <summary>
    /// Colours go in the order floor, edge, below, trim. Inserting or moving an entry renumbers the
    /// arenas behind it.
    /// </summary>
    public static readonly ArenaLook[] Looks =
    [
        new("Dojo", new Color(0.78f, 0.6f, 0.38f), new Color(0.9f, 0.86f, 0.74f), new Color(0.35f, 0.55f, 0.3f), new Color(0.85f, 0.15f, 0.12f), ArenaStyle.Dojo),
        new("Night Ring", new Color(0.2f, 0.35f, 0.7f), new Color(0.1f, 0.1f, 0.14f), new Color(0.06f, 0.06f, 0.08f), new Color(0.9f, 0.9f, 0.95f), ArenaStyle.Ring),
        new("Lava Pit", new Color(0.3f, 0.28f, 0.27f), new Color(0.18f, 0.16f, 0.15f), new Color(1f, 0.35f, 0.05f), new Color(1f, 0.6f, 0.1f), ArenaStyle.LavaPit),
        new("Harbour", new Color(0.55f, 0.4f, 0.26f), new Color(0.38f, 0.27f, 0.18f), new Color(0.1f, 0.3f, 0.55f), new Color(0.2f, 0.2f, 0.22f), ArenaStyle.Harbour),
        new("Rooftop", new Color(0.52f, 0.52f, 0.5f), new Color(0.35f, 0.35f, 0.36f), new Color(0.08f, 0.09f, 0.12f), new Color(0.7f, 0.72f, 0.75f), ArenaStyle.Rooftop),
        new("Ice Floe", new Color(0.82f, 0.92f, 0.98f), new Color(0.65f, 0.82f, 0.95f), new Color(0.08f, 0.22f, 0.4f), new Color(0.97f, 0.97f, 1f), ArenaStyle.IceFloe),
    ];

    /// <summary>
    /// Nothing is cached: each call builds a complete new set.
    /// </summary>
    public static List<GameObject> CreateAll(GameObject markTemplate)
    {
        var templates = new List<GameObject>(Looks.Length);
        foreach (var look in Looks) templates.Add(new ArenaBuilder(look, markTemplate).Build());
        return templates;
    }

    public static readonly SkyMaterial WhiteSky = new("WhiteSky", new Color(0.55f, 0.75f, 0.98f), new Color(0.93f, 0.95f, 0.98f), new Color(0.8f, 0.82f, 0.85f));

    public static readonly SkyMaterial BlackSky = new("BlackSky", new Color(0.01f, 0.01f, 0.03f), new Color(0.1f, 0.08f, 0.16f), new Color(0.02f, 0.02f, 0.03f));
}
