using System.Globalization;
using System.Numerics;
using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.UI;
using FloppyFists.Sound;
using FloppyFists.Widgets;
using static FloppyFists.Content.Ui.MenuKit;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The settings panel: menu volume, sound on or off, the language, the amount of blood, full screen (desktop
/// only), the computer's difficulty, the graphics level (desktop only) and the knock-out replays.
/// </summary>
internal static class SettingsPanel
{
    public const float DefaultBlood = 50f;
    public const float MaxBlood = StoredRanges.MaxBloodAmount;

    /// <summary>
    /// Difficulty names, from the mildest computer opponent to the fiercest. The arrows step through the first
    /// four; the fifth, the computer that reads the fight, has a button of its own.
    /// </summary>
    public static readonly string[] DifficultyNames = ["★☆☆☆", "★★☆☆", "★★★☆", "★★★★", "★★★★★"];

    /// <summary>
    /// What the computer adds to its punch cycle each step, level by level, chosen from simulated bouts so that
    /// each level knocks out a player who stands still sooner than the one before. The first is the game's
    /// start value: a player who walks in and punches beats it. From 0.3 on a punching stretch is shorter
    /// than a whole punch, and the computer jabs rather than swings. The fifth level's computer times its own
    /// punches and keeps the fourth's value only for what else reads it.
    /// </summary>
    public static readonly float[] DifficultyValues = [0.05f, 0.15f, 0.5f, 0.7f, 0.7f];

    private const float RowTop = -118f;
    private const float RowStep = 56f;
    private const float ControlX = 330f;

    public static void Build(HomeLayout layout, SoundManager sound)
    {
        var home = layout.Home;
        var panel = UiKit.Panel("Setting_Panel", layout.Canvas, Center, new Vector2(0, -40), new Vector2(760, 630));
        home.Setting_Panel = panel;
        Label("Title", panel, "Settings", "Настройки", Top, new Vector2(0, -24), new Vector2(600, 60), UiStyle.TitleSize, UiStyle.Gold);

        var volumeRow = Row(panel, 0, "Volume", "Громкость");
        var volume = Slider("VolumeSlider", volumeRow, GlobalValues.SoundVolume, 1f, v => Percent(v));
        volume.OnValueChanged.Add(_ => home.OnSliderValueChange(volume));

        var soundRow = Row(panel, 1, "Sound", "Звук");
        var soundBox = CheckBox("SoundCheckBox", soundRow);
        var toggle = soundBox.GameObject.AddComponent<SoundToggle>();
        toggle.Manager = sound;
        toggle.Box = soundBox;
        toggle.OnPicture = Icons.CheckBoxTicked;
        toggle.OffPicture = Icons.CheckBox;
        ClickSound(soundBox.GameObject);

        var languageRow = Row(panel, 2, "Language", "Язык");
        var language = Button("LanguageButton", languageRow, "English", "Русский", TopLeft, new Vector2(ControlX, 0), new Vector2(240, 52), () => { }, UiStyle.ButtonDark, 26f);
        UIRect.Of(language.GameObject).Pivot = new Vector2(0f, 0.5f);
        UIRect.Of(language.GameObject).Anchor = Left;
        language.GameObject.AddComponent<StaticLanguageSwitch>();

        var bloodRow = Row(panel, 3, "Blood", "Кровь");
        var blood = Slider("BloodSlider", bloodRow, StoredSettings.GetFloat(StoredKeys.BloodAmount, DefaultBlood), MaxBlood, v => Percent(v / MaxBlood));
        blood.OnValueChanged.Add(v => StoredSettings.SetFloat(StoredKeys.BloodAmount, v));

        var screenRow = Row(panel, 4, "Full screen", "Полный экран");
        var screenBox = CheckBox("FullScreenCheckBox", screenRow);
        var resolution = screenBox.GameObject.AddComponent<ResolutionSet>();
        resolution.Tex = Icons.CheckBox;
        resolution.CheckTex = Icons.CheckBoxTicked;
        ClickSound(screenBox.GameObject);
        layout.DesktopOnly.Add(screenRow.Transform);

        var difficultyRow = Row(panel, 5, "Difficulty", "Сложность");
        PlainButton("DifficultyDown", difficultyRow, "◀", Left, new Vector2(ControlX, 0), new Vector2(52, 52), () => home.Set_Difficulty_Level(-1), UiStyle.ButtonDark, 26f);
        // Until a button is pressed the text shows the level in force, which outlives the visit.
        var level = Math.Clamp(GlobalValues.difficulty_num, 0, DifficultyNames.Length - 1);
        home.Difficulty_Text = UiKit.Text("Difficulty_Text", difficultyRow, DifficultyNames[level], Left, new Vector2(ControlX + 56, 0), new Vector2(180, 52), 34f, UiStyle.Gold);
        PlainButton("DifficultyUp", difficultyRow, "▶", Left, new Vector2(ControlX + 240, 0), new Vector2(52, 52), () => home.Set_Difficulty_Level(1), UiStyle.ButtonDark, 26f);
        var top = DifficultyNames[^1];
        PlainButton("DifficultyTop", difficultyRow, top, Left, new Vector2(ControlX + 300, 0), new Vector2(120, 52), home.Set_Top_Difficulty_Level, UiStyle.ButtonDark, 22f);
        home.Difficulty_Text_List = [.. DifficultyNames];
        home.Difficulty_Values = [.. DifficultyValues];

        var graphicsRow = Row(panel, 6, ControlTexts.Graphics.English, ControlTexts.Graphics.Russian);
        var graphics = Button("GraphicsButton", graphicsRow, ControlTexts.Auto.English, ControlTexts.Auto.Russian, Left, new Vector2(ControlX, 0), new Vector2(240, 52),
            () => { }, UiStyle.ButtonDark, 26f);
        UIRect.Of(graphics.GameObject).Pivot = new Vector2(0f, 0.5f);
        graphics.GameObject.AddComponent<GraphicsSetting>();
        layout.DesktopOnly.Add(graphicsRow.Transform);

        var replayRow = Row(panel, 7, "Knock-out replays", "Повторы нокаутов");
        var replayBox = CheckBox("ReplayCheckBox", replayRow);
        var replayToggle = replayBox.GameObject.AddComponent<ReplayToggle>();
        replayToggle.Box = replayBox;
        replayToggle.OnPicture = Icons.CheckBoxTicked;
        replayToggle.OffPicture = Icons.CheckBox;
        ClickSound(replayBox.GameObject);

        var done = Button("SettingsDone", panel, "Done", "Готово", Bottom, new Vector2(0, 22), new Vector2(240, 60), home.GoBack);
        UIRect.Of(done.GameObject).Pivot = new Vector2(0.5f, 0f);

        panel.SetActive(false);
    }

    // A row across the panel with its caption on the left; controls go in at ControlX.
    private static GameObject Row(GameObject panel, int index, string english, string russian)
    {
        var row = UiKit.Element("Row" + index.ToString(CultureInfo.InvariantCulture), panel, TopLeft, new Vector2(0, RowTop - index * RowStep), new Vector2(760, 56));
        UIRect.Of(row).Pivot = new Vector2(0f, 0.5f);
        Label("Caption", row, english, russian, Left, new Vector2(48, 0), new Vector2(270, 52), 28f, UiStyle.Text, TextAlignment.MiddleLeft)
            .GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        return row;
    }

    // A slider track with its value shown beside it; the slider starts at the stored value without reporting a change.
    private static UISlider Slider(string name, GameObject row, float value, float max, Func<float, string> format)
    {
        var element = UiKit.Element(name, row, Left, new Vector2(ControlX, 0), new Vector2(300, 36));
        UIRect.Of(element).Pivot = new Vector2(0f, 0.5f);
        var slider = element.AddComponent<UISlider>();
        slider.MinValue = 0f;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        var text = UiKit.Text(name + "Value", row, format(slider.Value), Left, new Vector2(ControlX + 320, 0), new Vector2(100, 44), 26f, UiStyle.Text, TextAlignment.MiddleLeft);
        UIRect.Of(text.GameObject).Pivot = new Vector2(0f, 0.5f);
        slider.OnValueChanged.Add(v => text.Text = format(v));
        return slider;
    }

    private static UIImage CheckBox(string name, GameObject row)
    {
        var box = UiKit.Element(name, row, Left, new Vector2(ControlX, 0), new Vector2(52, 52));
        UIRect.Of(box).Pivot = new Vector2(0f, 0.5f);
        var image = box.AddComponent<UIImage>();
        image.Texture = Icons.CheckBoxTicked;
        Highlight(box);
        return image;
    }

    private static string Percent(float fraction) => ((int)MathF.Round(fraction * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
