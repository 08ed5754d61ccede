using System.Numerics;
using FloppyFists.Content.Ui;
using FloppyFists.Match;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Replay;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The knock-out replay of the match scene: its recorder and camera, the "REPLAY" mark in the top-left corner,
/// and a "Watch again" button under the end-of-match and the continue panels.
/// </summary>
public static class ReplayInterface
{
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);

    public static KnockoutReplay Build(GameManager manager)
    {
        var replay = new GameObject("KnockoutReplay").AddComponent<KnockoutReplay>();
        replay.Manager = manager;
        replay.HiddenLayers |= 1 << MatchScene.TouchLayer;
        var canvas = manager.GameOverPanel?.Transform.Parent?.GameObject;
        if (canvas != null) replay.Mark = Mark(canvas);
        var buttons = new List<GameObject>();
        // Below each panel's frame, so it comes and goes with the panel and leaves the panel's own buttons be.
        foreach (var panel in new[] { manager.GameOverPanel, manager.Need_Chance_Panel })
        {
            if (panel == null) continue;
            var button = UiKit.Button("WatchAgain", panel, "Watch again", Bottom, new Vector2(0, -48), new Vector2(300, 64), replay.WatchAgain, UiStyle.ButtonDark, 28f);
            UIRect.Of(button.GameObject).Pivot = new Vector2(0.5f, 0.5f);
            MenuKit.Localize(MenuKit.CaptionOf(button), "Watch again", "Смотреть снова");
            buttons.Add(button.GameObject);
        }
        replay.WatchAgainButtons = [.. buttons];
        return replay;
    }

    private static GameObject Mark(GameObject canvas)
    {
        var mark = UiKit.Panel("ReplayMark", canvas, TopLeft, new Vector2(36, -118), new Vector2(210, 80), UiStyle.PanelBack);
        UiKit.Text("ReplayWord", mark, "REPLAY", Top, new Vector2(0, -26), new Vector2(200, 40), 32f, UiStyle.Red);
        MenuKit.Label("ReplayCaption", mark, "Knock-out replay", "Повтор нокаута", Top, new Vector2(0, -61), new Vector2(200, 24), 18f, UiStyle.Gold);
        mark.SetActive(false);
        return mark;
    }
}
