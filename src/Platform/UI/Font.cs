namespace FloppyFists.Platform.UI;

/// <summary>A font by its logical name; the window resolves the name to system fonts ("Arial": a Latin and Cyrillic face with a CJK fallback).</summary>
public sealed record Font(string Name, bool Bold = false)
{
    public static readonly Font Arial = new("Arial");
    public static readonly Font ArialBold = new("Arial", Bold: true);
}
