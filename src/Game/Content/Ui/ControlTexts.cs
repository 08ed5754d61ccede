namespace FloppyFists.Content.Ui;

/// <summary>The texts of the quit question and the graphics setting, in English and Russian.</summary>
public static class ControlTexts
{
    public static readonly (string English, string Russian) Quit = ("Quit?", "Выйти?");
    public static readonly (string English, string Russian) Yes = ("Yes", "Да");
    public static readonly (string English, string Russian) No = ("No", "Нет");
    public static readonly (string English, string Russian) Graphics = ("Graphics", "Графика");
    public static readonly (string English, string Russian) Low = ("Low", "Низкая");
    public static readonly (string English, string Russian) Medium = ("Medium", "Средняя");
    public static readonly (string English, string Russian) High = ("High", "Высокая");
    public static readonly (string English, string Russian) Auto = ("Auto", "Авто");
}
