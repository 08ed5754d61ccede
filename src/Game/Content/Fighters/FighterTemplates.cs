/*
 * Keeps the fighters' looks in a fixed table and runs each entry through its own FighterBuilder,
 * so the templates come out in table order.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Fighters;

/// <summary>The six fighters, numbers 1 to 6 in order.</summary>
public static class FighterTemplates
{
    /// <summary>
    /// Fighter number n is Looks[n - 1]: Bolt, number 3, sits at index 2, so reordering entries
    /// renumbers the fighters. Width and Height default to 1 and change sizes but not masses: El
    /// Toro at 1.15 by 0.96 weighs the same as Bruiser. A Height below 1 shortens legs and torso,
    /// while the arms keep the length they have at 1.
    /// </summary>
    public static readonly FighterLook[] Looks =
    [
        new("Bruiser", new Color(0.85f, 0.16f, 0.14f), new Color(0.18f, 0.2f, 0.32f), new Color(0.96f, 0.78f, 0.62f), new Color(0.9f, 0.1f, 0.1f), Headgear.Headband, new Color(0.95f, 0.95f, 0.95f)),
        new("Shadow", new Color(0.12f, 0.12f, 0.15f), new Color(0.2f, 0.2f, 0.24f), new Color(0.86f, 0.68f, 0.52f), new Color(0.25f, 0.25f, 0.3f), Headgear.Headband, new Color(0.85f, 0.1f, 0.12f), Width: 0.9f, Height: 1.02f),
        new("Bolt", new Color(0.62f, 0.66f, 0.72f), new Color(0.35f, 0.38f, 0.45f), new Color(0.78f, 0.8f, 0.84f), new Color(0.25f, 0.55f, 0.95f), Headgear.Visor, new Color(0.15f, 0.75f, 0.95f), Width: 1.1f),
        new("Dusty", new Color(0.72f, 0.48f, 0.24f), new Color(0.25f, 0.3f, 0.55f), new Color(0.93f, 0.74f, 0.58f), new Color(0.5f, 0.3f, 0.15f), Headgear.CowboyHat, new Color(0.45f, 0.27f, 0.12f), Height: 1.06f),
        new("El Toro", new Color(0.15f, 0.62f, 0.3f), new Color(0.95f, 0.8f, 0.15f), new Color(0.82f, 0.6f, 0.45f), new Color(0.95f, 0.85f, 0.2f), Headgear.Mask, new Color(0.12f, 0.55f, 0.28f), Width: 1.15f, Height: 0.96f),
        new("Chef", new Color(0.94f, 0.94f, 0.92f), new Color(0.2f, 0.2f, 0.22f), new Color(0.98f, 0.82f, 0.7f), new Color(0.95f, 0.55f, 0.15f), Headgear.ChefHat, new Color(0.98f, 0.98f, 0.98f), Width: 0.95f),
    ];

    /// <summary>Builds the six fighter templates, sharing one blood spray template.</summary>
    public static List<GameObject> CreateAll(GameObject bloodSpray)
    {
        var templates = new List<GameObject>(Looks.Length);
        // A builder takes its look in the constructor, so each look needs a new one; the same
        // spray object goes to all of them.
        foreach (var look in Looks) templates.Add(new FighterBuilder(look, bloodSpray).Build());
        return templates;
    }
}
