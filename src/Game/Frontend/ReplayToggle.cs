/*
 * Keeps no state of its own: a click writes the store, and the box is redrawn from what the store
 * then holds.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.UI;

namespace FloppyFists.Frontend;

/// <summary>The "Knock-out replays" check box of the settings: switches the stored replay setting.</summary>
public sealed class ReplayToggle : Behaviour
{
    public UIImage? Box;
    public Texture2D? OnPicture;
    public Texture2D? OffPicture;

    /// <summary>
    /// An unset key reads as 1, so the first click stores 0.
    /// </summary>
    public static bool IsOn => StoredSettings.GetInt(StoredKeys.KnockoutReplays, 1) != 0;

    protected override void OnEnabled() => Show();

    protected override void OnPointerClick()
    {
        StoredSettings.SetInt(StoredKeys.KnockoutReplays, IsOn ? 0 : 1);
        Show();
    }

    private void Show()
    {
        // Without a box the click still switches the setting.
        if (Box != null) Box.Texture = IsOn ? OnPicture : OffPicture;
    }
}
