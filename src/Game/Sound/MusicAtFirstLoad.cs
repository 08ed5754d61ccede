using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Sound;

/// <summary>
/// Keeps the menu music object alive across scene loads, once per run: the first keeper of the run lives on,
/// later copies made by revisiting its scene end with that scene.
/// </summary>
public sealed class MusicAtFirstLoad : Behaviour
{
    [ThreadStatic] private static bool keptThisRun;

    public bool Normalized;

    protected override void OnStart()
    {
        var count = StoredSettings.GetInt(StoredKeys.MenuTempLoadCount, 0);
        // A count left by a run that was killed before its quit notice says nothing about this run; without
        // this, no later run would ever keep its music again.
        if (!keptThisRun) count = 0;
        if (count > 0) return;
        GameObject.MarkSurvivesLoads();
        keptThisRun = true;
        StoredSettings.SetInt(StoredKeys.MenuTempLoadCount, count + 1);
    }

    protected override void OnPhysicsStep() => Normalized = true;

    protected override void OnQuit() => StoredSettings.SetInt(StoredKeys.MenuTempLoadCount, 0);

    /// <summary>Forgets that a keeper was kept, as a fresh process would.</summary>
    internal static void ResetStatics() => keptThisRun = false;
}
