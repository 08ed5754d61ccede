using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>
/// A caption that says in the chosen language what another text (<see cref="Source"/>) says, and follows it
/// as it changes: entry i of <see cref="Originals"/> reads as entry i of <see cref="English"/> or
/// <see cref="Russian"/>. A text that starts with a known original and goes on ("赢: 2") keeps the rest as it is.
/// A text it does not know leaves the caption empty. The caption takes the source's colour unless told not to.
/// </summary>
public sealed class TextCaption : Behaviour
{
    public UIText? Source;
    public string[] Originals = [];
    public string[] English = [];
    public string[] Russian = [];
    public bool FollowColor = true;

    [NonSerialized] private UIText? _caption;
    [NonSerialized] private string? _shownSource;
    [NonSerialized] private bool _shownRussian;

    protected override void OnStart()
    {
        _caption = GetComponent<UIText>() ?? throw new InvalidOperationException($"'{Name}' has no interface text for its caption.");
        Refresh();
    }

    // After the frame's work and its scheduled operations, so the caption changes in the frame its source does.
    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        if (_caption == null || Source == null) return;
        if (FollowColor) _caption.Color = Source.Color;
        var russian = StoredSettings.GetInt(StoredKeys.Language, StaticLanguageSwitch.EnglishNumber) == StaticLanguageSwitch.RussianNumber;
        var text = Source.Text;
        if (ReferenceEquals(text, _shownSource) && russian == _shownRussian) return;
        _shownSource = text;
        _shownRussian = russian;
        _caption.Text = Translate(text, russian ? Russian : English);
    }

    private string Translate(string text, string[] into)
    {
        var best = -1;
        for (var i = 0; i < Originals.Length && i < into.Length; i++)
        {
            var original = Originals[i];
            if (text == original) return into[i];
            if (text.StartsWith(original, StringComparison.Ordinal) && (best < 0 || original.Length > Originals[best].Length)) best = i;
        }
        return best < 0 ? "" : into[best] + text[Originals[best].Length..];
    }
}
