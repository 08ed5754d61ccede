using FloppyFists.Content.Scenes;
using FloppyFists.Match;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Match;

/// <summary>
/// In the 1280×720 reference frame: every text the match shows, Chinese or caption, in either language, stays
/// clear of every other text and control, inside the panel or button that holds it, and one line of it fits its box.
/// </summary>
public sealed class MatchTextLayoutTests
{
    private const float Tolerance = 1f;

    /// <summary>Every moment of a match that shows a panel or a result, reached as the match reaches it.</summary>
    private static IEnumerable<(string Name, bool TwoPlayers, Action<MatchSession> Reach)> States()
    {
        yield return ("a bout", true, s => { });
        yield return ("a bout result", true, s => Win(s, [0, 0], 1, 1));
        yield return ("the pause panel", false, s => s.Manager.ShowPausePanel());
        yield return ("the continue offer", false, s => Win(s, [0, 2], 1, 2.5));
        yield return ("the end panel after a loss", false, s =>
        {
            Win(s, [0, 2], 1, 2.5);
            s.Manager.Need_chance_No();
        });
        yield return ("the end panel after a win, with its coins and notice", false, s => Win(s, [2, 0], 0, 4.5));
        yield return ("the end panel of a two-player match", true, s => Win(s, [0, 2], 1, 4.5));
    }

    private static void Win(MatchSession session, int[] score, int seat, double seconds)
    {
        GameManager.score = score;
        session.Manager.Win(seat, false);
        session.Engine.RunSeconds(seconds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Texts_and_captions_never_overlap_and_fit_their_boxes(int language)
    {
        foreach (var (name, twoPlayers, reach) in States())
        {
            using var session = new MatchSession(singlePlayer: !twoPlayers);
            session.Engine.Runtime.Settings.SetInt("Language", language);
            session.Engine.RunFrames(2);
            reach(session);
            session.Engine.RunFrames(2);
            var canvas = session.Engine.Runtime.ActiveScene;

            var texts = new List<UIText>();
            var boxes = new List<GameObject>();
            session.Engine.Runtime.ForEachObject(o =>
            {
                if (!o.ActiveInHierarchy || o.GetComponent<UIRect>() == null) return;
                if (o.GetComponent<UIText>() is { Text.Length: > 0 } text && Visible(o)) texts.Add(text);
                else if (o.GetComponent<UIImage>() is { } image && image.Color.A > 0 && Visible(o)) boxes.Add(o);
            });
            Assert.True(texts.Count >= 8, $"{name}: only {texts.Count} texts showing");

            foreach (var a in texts)
                foreach (var b in texts)
                    if (a != b)
                        Assert.False(Overlap(RectOf(a.GameObject), RectOf(b.GameObject)), $"{name}: \"{a.Text}\" overlaps \"{b.Text}\"");

            foreach (var text in texts)
            {
                var holder = Holder(text.GameObject);
                foreach (var box in boxes.Where(b => b != holder && !IsUnder(holder, b) && !IsUnder(b, text.GameObject)))
                    Assert.False(Overlap(RectOf(text.GameObject), RectOf(box)), $"{name}: \"{text.Text}\" overlaps '{box.Name}'");
                var rect = RectOf(text.GameObject);
                var within = holder != null ? RectOf(holder) : new Rect(0, 0, 1280, 720);
                Assert.True(Inside(rect, within), $"{name}: \"{text.Text}\" at {rect} reaches out of '{holder?.Name ?? "the screen"}' at {within}");
                foreach (var line in Versions(text))
                    Assert.True(Fits(line, text.FontSize, rect), $"{name}: \"{line}\" at {text.FontSize} does not fit a box of {rect.Width}×{rect.Height}");
            }

            // The panels themselves stay clear of the seats' keys and of each other.
            var panels = boxes.Where(b => b.Name is "PausePanel" or "GameOverPanel" or "Frame" or "Panel").ToList();
            foreach (var panel in panels)
                foreach (var other in boxes.Where(b => b != panel && !IsUnder(b, panel) && !IsUnder(panel, b)))
                    Assert.False(Overlap(RectOf(panel), RectOf(other)), $"{name}: '{panel.Name}' overlaps '{other.Name}'");
        }
    }

    // The text in each language: a caption's both versions of what its source shows now, any other text as it is.
    private static IEnumerable<string> Versions(UIText text)
    {
        if (text.GetComponent<StaticTextLanguage>() is { } fixedCaption) return [fixedCaption.English, fixedCaption.Russian];
        if (text.GetComponent<TextCaption>() is { Source: { } source } caption)
        {
            var i = Array.FindIndex(caption.Originals, o => source.Text.StartsWith(o, StringComparison.Ordinal));
            Assert.True(i >= 0, $"the caption of \"{source.Text}\" knows no such text");
            var rest = source.Text[caption.Originals[i].Length..];
            return [caption.English[i] + rest, caption.Russian[i] + rest];
        }
        return [text.Text];
    }

    // Wide enough for the widest of the game's fonts: CJK a full em, capitals and Cyrillic letters about two thirds.
    private static bool Fits(string text, float size, Rect box)
    {
        var lineHeight = size * 1.2f;
        var lines = Math.Max(1, (int)(box.Height / lineHeight + 0.05f));
        foreach (var line in text.Split('\n'))
        {
            var width = 0f;
            foreach (var c in line)
                width += c >= 0x2E80 ? 1f : c is ' ' or '.' or ',' or ':' or '!' or 'i' or 'l' or '|' ? 0.32f : char.IsUpper(c) || char.IsDigit(c) ? 0.72f : 0.62f;
            if (width * size > (box.Width - 8f) * lines) return false;
        }
        return true;
    }

    // The toast and the advert are seen only while they are up.
    private static bool Visible(GameObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0f }) return false;
        return true;
    }

    // The nearest button or panel around a text: its box must hold the text.
    private static GameObject? Holder(GameObject text)
    {
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UIImage>() is { Color.A: > 0 }) return t.GameObject;
        return null;
    }

    private static Rect RectOf(GameObject o) => o.GetComponent<UIRect>()!.ReferenceRect;

    private static bool Overlap(Rect a, Rect b) =>
        a.X + Tolerance < b.XMax && b.X + Tolerance < a.XMax && a.Y + Tolerance < b.YMax && b.Y + Tolerance < a.YMax;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance && inner.XMax <= outer.XMax + Tolerance && inner.YMax <= outer.YMax + Tolerance;

    private static bool IsUnder(GameObject? child, GameObject ancestor)
    {
        for (var t = child?.Transform.Parent; t != null; t = t.Parent) if (ReferenceEquals(t.GameObject, ancestor)) return true;
        return false;
    }
}
