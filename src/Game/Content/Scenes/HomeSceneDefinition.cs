using FloppyFists.Content.Audio;
using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Scenes;
using FloppyFists.Services;
using FloppyFists.Sound;
using FloppyFists.Widgets;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The home scene "Home": the podium backdrop, the menus of <see cref="HomeScene"/> (main menu, fighters,
/// arena, settings, purchase offers, loading), the coin bar, the menu music and the notices.
/// </summary>
public static class HomeSceneDefinition
{
    public const string Name = "Home";

    /// <summary>The persistent menu audio, made into "Ads" once per run: it plays the menus' clicks at the menu volume.</summary>
    private static readonly Lazy<GameObject> AdsTemplate = new(() =>
    {
        var template = GameObject.CreateTemplate("AdsTemplate");
        var click = template.AddComponent<AudioSource>();
        click.Clip = SoundBank.Click;
        click.PlayOnCreate = false;
        template.AddComponent<MusicAtFirstLoad>();
        return template;
    });

    public static SceneDefinition Create() => SceneDefinition.Create(Name, Build);

    private static void Build(Scene scene)
    {
        new GameObject("SceneReport").AddComponent<LoadScene>().sceneName = Name;
        HomeScene3D.Build(scene);

        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.AudioFiles = [SoundBank.Click, SoundBank.Impact, SoundBank.Punch, SoundBank.MenuMusic];

        var home = new GameObject("HomeScene").AddComponent<HomeScene>();
        home.AdsTemplate = AdsTemplate.Value;

        var layout = new HomeLayout(home, UiKit.Canvas("HomeCanvas"));
        HomeMenus.MainMenu(layout);
        FighterChooser.Build(layout);
        ArenaPanel.Build(layout);
        SettingsPanel.Build(layout, sound);
        HomeMenus.BackHints(layout);
        UnlockPanels.Build(layout);
        HomeMenus.TopBar(layout);
        HomeMenus.Loading(layout);
        QuitQuestion.Build(layout);

        var device = new GameObject("HandheldCheck").AddComponent<HandheldCheck>();
        device.DesktopComponents = [.. layout.DesktopOnly];
        device.HandheldComponents = [.. layout.HandheldOnly];

        ToastBuilder.Create();

        // Signs the player in to the leaderboard service whenever the home scene opens and nobody is signed in.
        new GameObject("GameCenter").AddComponent<GameCenter>();
    }
}
