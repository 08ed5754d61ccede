using System.Globalization;
using System.Numerics;
using FloppyFists.Content.Ui;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Desktop.Host;

/// <summary>
/// A reward advert as the desktop shows it: a panel over the game counting down three seconds of real time,
/// then the reward goes to the game. Closing it before the end gives nothing. It runs while the game is paused
/// and through scene loads.
/// </summary>
public sealed class AdvertStandIn : Behaviour
{
    public const string ObjectName = "Advert";
    public const float AdvertSeconds = 3f;
    public const int SortOrder = 10_000;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.72f);
    private static readonly Color PanelColor = new(0.11f, 0.12f, 0.15f, 1f);
    private static readonly Color AccentColor = new(0.98f, 0.78f, 0.2f, 1f);
    private static readonly Color CloseColor = new(0.32f, 0.33f, 0.38f, 1f);
    private static readonly Color HintColor = new(0.7f, 0.72f, 0.78f, 1f);

    private GameRuntime? _runtime;
    private string _countdownFormat = "";
    private UIText? _countdown;
    private double _endsAtRealTime;
    private int _shownSeconds = -1;

    /// <summary>The reward key the host answers with.</summary>
    public string RewardKey { get; private set; } = "";

    public bool IsFinished { get; private set; }

    /// <summary>Real seconds until the reward is due.</summary>
    public float RemainingSeconds => (float)Math.Max(0, _endsAtRealTime - Time.RealTime);

    /// <summary>The advert on screen, if one is.</summary>
    public static AdvertStandIn? Showing { get; private set; }

    /// <summary>Shows an advert for <paramref name="rewardKey"/>; one at a time, a request meanwhile is ignored.</summary>
    public static AdvertStandIn? Show(GameRuntime runtime, string rewardKey)
    {
        if (Showing is { IsDestroyed: false, IsFinished: false } && Showing._runtime == runtime)
        {
            Log.Info($"An advert is already showing; the request '{rewardKey}' was ignored.");
            return null;
        }

        var root = new GameObject(ObjectName);
        root.MarkSurvivesLoads();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        UIRect.Of(root).FillParent = true;

        // Covers the whole game, so nothing beneath takes the pointer while the advert runs.
        var dim = new GameObject("Dim", root);
        UIRect.Of(dim).FillParent = true;
        dim.AddComponent<UIImage>().Color = Dim;

        var panel = new GameObject("Panel", root);
        Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 340));
        var panelImage = panel.AddComponent<UIImage>();
        panelImage.Color = PanelColor;
        panelImage.CornerRadius = 28f;
        panelImage.BorderWidth = 3f;
        panelImage.BorderColor = AccentColor;

        AddText(panel, "Title", Texts.Get("Advert.Title"), 56f, AccentColor, new Vector2(0, -40), new Vector2(560, 70));
        var countdown = AddText(panel, "Countdown", "", 34f, Color.White, new Vector2(0, -150), new Vector2(560, 50));
        AddText(panel, "Hint", Texts.Get("Advert.Hint"), 22f, HintColor, new Vector2(0, -250), new Vector2(560, 40));

        var close = new GameObject("CloseButton", panel);
        Place(close, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-18, -18), new Vector2(120, 52));
        var closeImage = close.AddComponent<UIImage>();
        closeImage.Color = CloseColor;
        closeImage.CornerRadius = 14f;
        UIRect.Of(AddText(close, "Label", Texts.Get("Advert.Close"), 26f, Color.White, Vector2.Zero, new Vector2(120, 52)).GameObject).FillParent = true;

        var advert = root.AddComponent<AdvertStandIn>();
        advert._runtime = runtime;
        advert._countdown = countdown;
        advert._countdownFormat = Texts.Get("Advert.Countdown");
        advert.RewardKey = rewardKey;
        advert._endsAtRealTime = Time.RealTime + AdvertSeconds;
        advert.UpdateCountdown();
        close.AddComponent<UIButton>().OnClick.Add(advert.CloseEarly);
        Showing = advert;
        return advert;
    }

    protected internal override void OnFrame()
    {
        if (IsFinished) return;
        if (RemainingSeconds > 0f)
        {
            UpdateCountdown();
            return;
        }
        IsFinished = true;
        var key = RewardKey;
        // The phone host answers between frames on the main thread; so does this one.
        if (_runtime != null) HostMessages.Post(_runtime, SendMsgAndroidUtil.BridgeObjectName, "GetAndroidMsg", key);
        GameObject.Destroy(GameObject);
    }

    /// <summary>The close button: ends the advert at once; before the end the reward is lost.</summary>
    public void CloseEarly()
    {
        if (IsFinished) return;
        IsFinished = true;
        Log.Info($"The advert was closed early; no reward for '{RewardKey}'.");
        GameObject.Destroy(GameObject);
    }

    private void UpdateCountdown()
    {
        var seconds = (int)MathF.Ceiling(RemainingSeconds);
        if (seconds == _shownSeconds || _countdown == null) return;
        _shownSeconds = seconds;
        _countdown.Text = string.Format(CultureInfo.InvariantCulture, _countdownFormat, seconds);
    }

    private static void Place(GameObject gameObject, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = UIRect.Of(gameObject);
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Position = position;
        rect.Size = size;
    }

    private static UIText AddText(GameObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var gameObject = new GameObject(name, parent);
        Place(gameObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, box);
        var label = gameObject.AddComponent<UIText>();
        label.Text = text;
        label.Font = Font.Arial;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.MiddleCenter;
        return label;
    }
}
