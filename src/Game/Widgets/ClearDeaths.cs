using FloppyFists.Combat;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>
/// Clears the stored death counts of the fighters when pressed. Its walk position is kept, so a later press
/// only reaches fighters beyond those handled before.
/// </summary>
public sealed class ClearDeaths : Behaviour
{
    public int Counter;
    public PlayerHealth[] Objects = [];

    protected override void OnPointerDown()
    {
        Objects = [.. GameObject.FindAll<PlayerHealth>()];
        while (Counter < Objects.Length)
        {
            Objects[Counter].ClearDeathsCount();
            Counter++;
        }
    }
}
