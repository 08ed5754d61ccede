using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Frontend;

/// <summary>
/// Shows the picture and name of a choice: a seat's fighter (on its confirmed mark, a question mark when the
/// fighters are drawn at random) or the fighter or arena that an open purchase offer is about.
/// </summary>
public sealed class ChoicePicture : Behaviour
{
    public UIImage? Picture;
    public UIText? Caption;

    /// <summary>Entry N−1 belongs to number N.</summary>
    public Texture2D[] Pictures = [];

    public string[] Names = [];

    /// <summary>The names in Russian, shown when the interface is in Russian; entries missing here show <see cref="Names"/>.</summary>
    public string[] RussianNames = [];

    /// <summary>Shown for a seat whose fighter is drawn when the match starts.</summary>
    public Texture2D? RandomPicture;

    public string RandomName = "?";

    /// <summary>When set, the number is the one its open purchase offer is about; otherwise a seat's fighter.</summary>
    public HomeScene? Offer;

    public bool RightSeat;

    [NonSerialized] private int? _shown;
    [NonSerialized] private bool _shownRussian;

    protected override void OnEnabled() => _shown = null;

    protected override void OnFrame()
    {
        // 0 stands for the random draw.
        var number = Offer != null ? Offer.num_to_unlock
            : GlobalValues.Is_Player_random ? 0
            : RightSeat ? GlobalValues.RightPlayer : GlobalValues.LeftPlayer;
        var russian = StoredSettings.GetInt(Frontend.StoredKeys.Language, StaticLanguageSwitch.EnglishNumber) == StaticLanguageSwitch.RussianNumber;
        if (number == _shown && russian == _shownRussian) return;
        _shown = number;
        _shownRussian = russian;
        var known = number >= 1 && number <= Pictures.Length;
        if (Picture != null) Picture.Texture = known ? Pictures[number - 1] : RandomPicture;
        var names = russian && number <= RussianNames.Length ? RussianNames : Names;
        if (Caption != null) Caption.Text = number >= 1 && number <= names.Length ? names[number - 1] : RandomName;
    }
}
