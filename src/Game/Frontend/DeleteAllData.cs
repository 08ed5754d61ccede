using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Frontend;

/// <summary>When switched on, empties the whole settings store at every load of its scene.</summary>
public sealed class DeleteAllData : Behaviour
{
    public bool isDeleteData;

    protected override void OnStart()
    {
        if (isDeleteData) StoredSettings.DeleteAll();
    }
}
