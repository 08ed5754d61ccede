namespace FloppyFists.Widgets;

/// <summary>
/// What a pad's face buttons are called on the pad itself, from its name: the bottom face button is "A" on
/// most pads, the cross on PlayStation pads and "B" on Nintendo's; the right one "B", the circle or "A"; the
/// right trigger "RT", "R2" or "ZR".
/// </summary>
public static class PadLabels
{
    public static (string Press, string Back, string Trigger) Buttons(string padName)
    {
        if (ContainsAny(padName, "PlayStation", "PS3", "PS4", "PS5", "DualShock", "DualSense", "Sony")) return ("✕", "○", "R2");
        if (ContainsAny(padName, "Nintendo", "Switch", "Joy-Con")) return ("B", "A", "ZR");
        return ("A", "B", "RT");
    }

    /// <summary><paramref name="template"/> with "{press}", "{back}" and "{trigger}" replaced by the pad's own button names.</summary>
    public static string Fill(string template, string padName)
    {
        var (press, back, trigger) = Buttons(padName);
        return template.Replace("{press}", press, StringComparison.Ordinal).Replace("{back}", back, StringComparison.Ordinal)
            .Replace("{trigger}", trigger, StringComparison.Ordinal);
    }

    private static bool ContainsAny(string text, params string[] words)
    {
        foreach (var word in words)
            if (text.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
