/*
 * Supplies the captions of the quit prompt and the graphics setting. Each property read goes
 * through Pair, which asks for one key in both languages; nothing is kept between reads.
 */
namespace FloppyFists.Content.Ui;

/// <summary>The quit question's and the graphics setting's texts as English/Russian pairs, from the text tables.</summary>
public static class ControlTexts
{
    public static (string English, string Russian) Quit => Pair("Quit?");
    public static (string English, string Russian) Yes => Pair("Yes");
    public static (string English, string Russian) No => Pair("No");
    public static (string English, string Russian) Graphics => Pair("Graphics");
    public static (string English, string Russian) Low => Pair("Graphics.Low");
    public static (string English, string Russian) Medium => Pair("Graphics.Medium");
    public static (string English, string Russian) High => Pair("Graphics.High");
    public static (string English, string Russian) Auto => Pair("Graphics.Auto");

    /// <summary>
    /// Both languages share the key, so "Graphics.Low" stands for "Low" and "Низкая" in the tables.
    /// </summary>
    private static (string English, string Russian) Pair(string key) => (Texts.English(key), Texts.Russian(key));
}
