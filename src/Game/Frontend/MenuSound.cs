using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Frontend;

/// <summary>The menus' button click, played on the persistent audio object "Ads" at the menu volume.</summary>
public static class MenuSound
{
    public static void Click()
    {
        if (StoredSettings.GetInt(StoredKeys.Sound, 1) == 0) return;
        GameObject.Find(HomeScene.AdsObjectName)?.GetComponent<AudioSource>()?.Play();
    }
}
