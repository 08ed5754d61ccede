/*
 * Holds the English and Russian text tables to the same keys and placeholders, and checks that the
 * Chinese texts of the match get captions from them. The table test reads `Texts` directly, while
 * the others start a `MatchSession`, whose engine collects logged errors and runs the frames that
 * refresh captions. A caption is a child object of the text it translates, and `CaptionOf` is the
 * one place that knows how to recognise it.
 */
using System.Text.RegularExpressions;
using FloppyFists.Content.Scenes;
using FloppyFists.Content.Ui;
using FloppyFists.Game.Tests.Match;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Widgets;

public sealed partial class TextTableTests
{
    [Fact]
    public void Both_languages_have_every_key_with_a_text_and_the_same_placeholders()
    {
        var english = Texts.Table(InterfaceLanguage.English);
        var russian = Texts.Table(InterfaceLanguage.Russian);
        // Keys are sorted because dictionary order carries no meaning. Equal key sets also let the
        // loop below index the Russian table without a missing-key exception.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), russian.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in english)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"English \"{key}\" is empty");
            Assert.False(string.IsNullOrWhiteSpace(russian[key]), $"Russian \"{key}\" is empty");
            Assert.Equal(Placeholders(text), Placeholders(russian[key]));
            Assert.DoesNotMatch(Cjk(), text);
            Assert.DoesNotMatch(Cjk(), russian[key]);
        }
        // Every fixed Chinese text the match and the notices can show has its caption.
        foreach (var chinese in MatchInterface.ResultTexts.Concat(ToastBuilder.NoticeTexts).Append(MatchInterface.PointsText))
            Assert.True(english.ContainsKey(chinese), $"no caption for {chinese}");
    }

    [Fact]
    public void A_key_without_a_text_logs_once_and_shows_the_key()
    {
        // The session has to exist before the lookups, since its engine gathers the errors. Both
        // lookups return the key, but only the first may log.
        using var session = new MatchSession(singlePlayer: true);
        Assert.Equal("No.Such.Text", Texts.Get("No.Such.Text"));
        Assert.Equal("No.Such.Text", Texts.Get("No.Such.Text"));
        Assert.Single(session.Engine.Errors, e => e.Contains("\"No.Such.Text\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 0, "Red", "Wins: 0", "Red scores")]
    [InlineData(true, 1, "Красные", "Победы: 0", "Очко красным")]
    public void Every_Chinese_text_of_the_match_has_a_caption_in_the_chosen_language(bool twoPlayers, int language, string seat, string points, string scored)
    {
        using var session = new MatchSession(singlePlayer: !twoPlayers);
        session.Engine.Runtime.Settings.SetInt("Language", language);
        session.Engine.RunFrames(2);
        Assert.Equal(seat, Caption("LeftSeatName").Text);
        Assert.Equal(points, Caption("LeftPoints").Text);

        // A win for seat 0 changes the result text and takes the left points from 0 to 1, which
        // the captions must show one frame later.
        session.Manager.Win(0, false);
        session.Engine.RunFrame();
        Assert.Equal(scored, Caption("WinText").Text);
        Assert.Equal(Caption("WinText").Color, GameObject.Find("WinText")!.GetComponent<UIText>()!.Color);
        Assert.EndsWith(" 1", Caption("LeftPoints").Text);

        // Every Chinese text in the interface, shown or not, carries a caption beneath it.
        var uncaptioned = new List<string>();
        // Texts without Chinese characters are skipped, which also leaves out the captions
        // themselves. Names are collected so that a failure lists all the gaps at once.
        session.Engine.Runtime.ForEachObject(o =>
        {
            if (o.GetComponent<UIText>() is not { } text || !Cjk().IsMatch(text.Text)) return;
            if (CaptionOf(o) == null) uncaptioned.Add(o.Name + " " + text.Text);
        });
        Assert.Empty(uncaptioned);
        Assert.Empty(session.Engine.Errors);
    }

    private static UIText Caption(string textName) => CaptionOf(GameObject.Find(textName)!)!;

    /// <summary>
    /// Looks at direct children only and takes the first that carries either caption component.
    /// Returns null when there is none, which the caption sweep relies on.
    /// </summary>
    private static UIText? CaptionOf(GameObject text)
    {
        for (var i = 0; i < text.Transform.ChildCount; i++)
        {
            var child = text.Transform.GetChild(i).GameObject;
            if (child.GetComponent<StaticTextLanguage>() != null || child.GetComponent<TextCaption>() != null) return child.GetComponent<UIText>();
        }
        return null;
    }

    /// <summary>
    /// Sorting lets a translation reorder its placeholders, while a dropped or repeated one still
    /// fails: "{1} of {0}, {0}" gives {0}, {0}, {1}.
    /// </summary>
    private static string[] Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Covers the basic block of Chinese characters; Chinese punctuation lies outside it and does
    /// not match.
    /// </summary>
    [GeneratedRegex(@"[\u4e00-\u9fff]")]
    private static partial Regex Cjk();
}
