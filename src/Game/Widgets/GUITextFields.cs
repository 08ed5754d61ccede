using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>Appends a list of lines to a text at start, each ending with a line break, after the text the scene gave it.</summary>
public sealed class GUITextFields : Behaviour
{
    public string[] Strings = [];
    public TextTypeEnum TextType;
    public int StringCounter = -1;

    protected override void OnStart()
    {
        var lines = Strings ?? [];
        if (StringCounter + 1 >= lines.Length) return;
        var text = WidgetLook.GetText(GameObject, TextType);
        if (text == null) return;
        while (StringCounter + 1 < lines.Length)
        {
            StringCounter++;
            text += lines[StringCounter] + "\n";
        }
        WidgetLook.SetText(GameObject, TextType, text);
    }
}
