using System.Numerics;
using FloppyFists.Content.Ui;
using FloppyFists.Match;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Replay;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The knock-out replay of the match scene: its recorder and camera, the "REPLAY" mark at the bottom centre,
/// and a "Watch again" button beside the end-of-match and the continue panels.
/// </summary>
public static class ReplayInterface
{
    private const float WatchAgainBottom = 140f;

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
        // Beside each panel, on its right, so it comes and goes with the panel and leaves the panel's own buttons be;
        // both panels put it at one place on screen, 140 px up: above the right seat's keys, below the notices.
        foreach (var panel in new[] { manager.GameOverPanel, manager.Need_Chance_Panel })
        {
            if (panel == null) continue;
            var up = WatchAgainBottom - UIRect.Of(panel).Position.Y;
            var button = UiKit.Button("WatchAgain", panel, "Watch again", MenuKit.BottomRight, new Vector2(16, up), new Vector2(240, 60), replay.WatchAgain, UiStyle.ButtonDark, 26f);
            UIRect.Of(button.GameObject).Pivot = new Vector2(0f, 0f);
            MenuKit.Localize(MenuKit.CaptionOf(button), "Watch again", "Смотреть снова");
            buttons.Add(button.GameObject);
        }
        replay.WatchAgainButtons = [.. buttons];
        return replay;
    }

    private static GameObject Mark(GameObject canvas)
    {
        // Bottom centre, between the seats' keys: clear of the bars, the seat names and the result text above.
        var mark = UiKit.Panel("ReplayMark", canvas, Bottom, new Vector2(0, 40), new Vector2(210, 80), UiStyle.PanelBack);
        UiKit.Text("ReplayWord", mark, "REPLAY", Top, new Vector2(0, -8), new Vector2(200, 40), 32f, UiStyle.Red);
        MenuKit.Label("ReplayCaption", mark, "Knock-out replay", "Повтор нокаута", Top, new Vector2(0, -52), new Vector2(200, 24), 18f, UiStyle.Gold);
        mark.SetActive(false);
        return mark;
    }
}
