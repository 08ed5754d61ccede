using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Sound;

namespace FloppyFists.Frontend;

/// <summary>The sound check box of the settings: switches the stored sound switch of the scene's sound manager.</summary>
public sealed class SoundToggle : Behaviour
{
    public SoundManager? Manager;
    public UIImage? Box;
    public Texture2D? OnPicture;
    public Texture2D? OffPicture;

    protected override void OnEnabled() => Show();

    protected override void OnPointerClick()
    {
        if (Manager == null)
        {
            Log.Error($"SoundToggle on '{Name}' has no sound manager to switch.");
            return;
        }
        var on = !Manager.isSound;
        Manager.isSound = on;
        // Music that was never started because sound was off starts now, not only at the next scene.
        if (on) Manager.PlayBackgroundMusic();
        Show();
    }

    private void Show()
    {
        if (Box != null) Box.Texture = Manager is { isSound: false } ? OffPicture : OnPicture;
    }
}
