using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Widgets;

namespace FloppyFists.Frontend;

/// <summary>
/// Decides by the stored load count which things of its scene exist on this load: the entries of
/// <see cref="LoadComponents"/> on the loads that <see cref="TargetLoads"/> marks, those of
/// <see cref="RegularComponents"/> on the others. Each entry is a scene object (a <see cref="Transform"/> or
/// <see cref="GameObject"/>), shown or hidden, or a game component, enabled or destroyed.
/// </summary>
public sealed class FirstLoad : Behaviour
{
    public object?[] LoadComponents = [];
    public object?[] RegularComponents = [];
    public bool[] TargetLoads = [];
    public int Load;
    public bool LoadNow;
    public bool AddLoad;
    public int LoadArrayCounter;
    public int RegularArrayCounter;

    protected override void OnStart()
    {
        Load = StoredSettings.GetInt(StoredKeys.Load, 0);
        if (AddLoad)
        {
            // A counter at the largest int stays there rather than wrap round to the first load.
            if (Load < int.MaxValue) Load++;
            StoredSettings.SetInt(StoredKeys.Load, Load);
        }

        var targets = TargetLoads ?? [];
        if (targets.Length == 0)
        {
            Log.Warning($"FirstLoad on '{Name}' has no target loads; nothing was switched.");
            return;
        }
        // Loads past the end use the last entry.
        LoadNow = targets[Math.Clamp(Load, 0, targets.Length - 1)];

        var onLoad = LoadComponents ?? [];
        var regular = RegularComponents ?? [];
        var owner = $"FirstLoad on '{Name}'";
        while (LoadArrayCounter < onLoad.Length || RegularArrayCounter < regular.Length)
        {
            if (LoadArrayCounter < onLoad.Length)
            {
                InterfaceSetEntry.Apply(onLoad[LoadArrayCounter], keep: LoadNow, owner);
                LoadArrayCounter++;
            }
            if (RegularArrayCounter < regular.Length)
            {
                InterfaceSetEntry.Apply(regular[RegularArrayCounter], keep: !LoadNow, owner);
                RegularArrayCounter++;
            }
        }
        LoadArrayCounter = 0;
        RegularArrayCounter = 0;
    }

    public void ResetLoads() => StoredSettings.SetInt(StoredKeys.Load, 0);
}
