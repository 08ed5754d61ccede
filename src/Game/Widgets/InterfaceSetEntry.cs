using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>
/// One entry of a set of things a switch keeps or drops: a scene object (its transform or the object itself),
/// which is shown or hidden, or a game component, which is enabled or destroyed for good.
/// </summary>
internal static class InterfaceSetEntry
{
    public static void Apply(object? entry, bool keep, string switchName)
    {
        switch (entry)
        {
            case Transform transform:
                transform.GameObject.SetActive(keep);
                break;
            case GameObject gameObject:
                gameObject.SetActive(keep);
                break;
            case Behaviour behaviour:
                if (keep) behaviour.Enabled = true;
                else GameObject.Destroy(behaviour);
                break;
            case null:
                Log.Error($"{switchName} has an empty entry; it was skipped.");
                break;
            default:
                Log.Error($"{switchName} has an entry of kind {entry.GetType().Name}, which is neither a scene object nor a game component; it was skipped.");
                break;
        }
    }
}
