using FloppyFists.Match;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Frontend;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>
/// A seat's key hint that shows the gamepad's buttons instead while a pad drives that seat, in the chosen
/// language. The pad texts may name the face buttons and the right trigger as "{press}", "{back}" and
/// "{trigger}"; they are filled in with what that pad calls them. The text is rebuilt only when the pad, its name or the language changes.
/// </summary>
public sealed class SeatHint : Behaviour
{
    public UIText? Text;
    public int Seat;
    public string KeyEnglish = "";
    public string KeyRussian = "";
    public string PadEnglish = "";
    public string PadRussian = "";

    [NonSerialized] private string? _wanted;
    [NonSerialized] private int _wantedPad = int.MinValue;
    [NonSerialized] private string _wantedName = "";
    [NonSerialized] private bool _wantedRussian;

    protected override void OnStart() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        if (Text == null) return;
        var pad = SeatGamepads.PadOf(Seat);
        var name = pad >= 0 ? Input.GetGamepadName(pad) : "";
        var russian = StoredSettings.GetInt(StoredKeys.Language, StaticLanguageSwitch.EnglishNumber) == StaticLanguageSwitch.RussianNumber;
        if (_wanted == null || pad != _wantedPad || russian != _wantedRussian || !ReferenceEquals(name, _wantedName))
        {
            _wantedPad = pad;
            _wantedName = name;
            _wantedRussian = russian;
            _wanted = pad >= 0 ? PadLabels.Fill(russian ? PadRussian : PadEnglish, name) : russian ? KeyRussian : KeyEnglish;
        }
        // Another component (the language switch) may have set the key text meanwhile; the hint wins again.
        if (!ReferenceEquals(Text.Text, _wanted)) Text.Text = _wanted;
    }

    /// <summary>Puts a hint on <paramref name="text"/> whose key and pad versions read the same in both languages.</summary>
    public static SeatHint Attach(UIText text, int seat, string keys, string pad) => Attach(text, seat, keys, keys, pad, pad);

    public static SeatHint Attach(UIText text, int seat, string keyEnglish, string keyRussian, string padEnglish, string padRussian)
    {
        var hint = text.GameObject.AddComponent<SeatHint>();
        hint.Text = text;
        hint.Seat = seat;
        hint.KeyEnglish = keyEnglish;
        hint.KeyRussian = keyRussian;
        hint.PadEnglish = padEnglish;
        hint.PadRussian = padRussian;
        return hint;
    }
}
