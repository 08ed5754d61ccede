using System.Globalization;
using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Match;

/// <summary>A seat's fighter chooser trigger, named "Left" or "Right": the portrait that enters it becomes that seat's fighter.</summary>
public sealed class SelectPlayerNum : Behaviour
{
    protected override void OnTrigger2DBegin(GameObject other)
    {
        if (GameObject.Name != "Left" && GameObject.Name != "Right") return;
        if (!int.TryParse(other.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return;
        if (GameObject.Name == "Left") GlobalValues.LeftPlayer = number;
        else GlobalValues.RightPlayer = number;
    }
}
