using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>Animates a "Loading" caption: one more dot every 0.2 s, cycling through three dotted forms.</summary>
public sealed class TextChangingScript : Behaviour
{
    private const float StepSeconds = 0.2f;

    protected override void OnStart() => Schedule(nameof(TextChanging), StepSeconds);

    public void TextChanging()
    {
        // Rescheduled first, so a text this animation does not know still keeps being looked at.
        Schedule(nameof(TextChanging), StepSeconds);
        var text = GetComponent<UIText>() ?? throw new InvalidOperationException($"'{Name}' has no interface text to animate.");
        text.Text = text.Text switch
        {
            "Loading" => "Loading.",
            "Loading." => "Loading. .",
            "Loading. ." => "Loading. . .",
            "Loading. . ." => "Loading.",
            var other => other,
        };
    }
}
