using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>
/// Animates a "Loading" caption (or its Russian "Загрузка"): one more dot every 0.2 s, cycling through three
/// dotted forms.
/// </summary>
public sealed class TextChangingScript : Behaviour
{
    private const float StepSeconds = 0.2f;

    // Each word's cycle: the word, then one, two and three dots, then back to one dot.
    private static readonly string[][] Cycles = [Cycle("Loading"), Cycle("Загрузка")];

    protected override void OnStart() => Schedule(nameof(TextChanging), StepSeconds);

    public void TextChanging()
    {
        // Rescheduled first, so a text this animation does not know still keeps being looked at.
        Schedule(nameof(TextChanging), StepSeconds);
        var text = GetComponent<UIText>() ?? throw new InvalidOperationException($"'{Name}' has no interface text to animate.");
        text.Text = Next(text.Text);
    }

    private static string Next(string current)
    {
        foreach (var cycle in Cycles)
        {
            var at = Array.IndexOf(cycle, current);
            if (at >= 0) return at == cycle.Length - 1 ? cycle[1] : cycle[at + 1];
        }
        return current;
    }

    private static string[] Cycle(string word) => [word, word + ".", word + ". .", word + ". . ."];
}
