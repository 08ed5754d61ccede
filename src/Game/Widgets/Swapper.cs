/*
 * A press or a release, chosen by OnUp, runs Swap, which walks both arrays and hands each entry to
 * SwapOne to be shown, hidden or toggled. The tint works apart from that: OnStart keeps the
 * picture's colour, a press puts on HighlightColor and a release puts the kept colour back.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>
/// A switch between two sets of scene objects: a one-way swap (hide <see cref="First"/>, show
/// <see cref="Second"/>) or, when <see cref="Reusable"/>, a toggle of both sets; on press or on release.
/// </summary>
public sealed class Swapper : Behaviour
{
    public GameObject?[] First = [];
    public GameObject?[] Second = [];
    public bool OnUp;
    public bool Reusable;
    public bool HighlightIfGUI;
    public Color HighlightColor;
    public Color StartingColor;
    public int FirstArrayCounter;
    public int SecondArrayCounter;

    protected override void OnStart()
    {
        var picture = GetComponent<ScreenPicture>();
        if (picture != null) StartingColor = picture.Color;
    }

    protected override void OnPointerDown()
    {
        if (!OnUp) Swap();
        if (HighlightIfGUI) Tint(HighlightColor);
    }

    protected override void OnPointerUp()
    {
        if (OnUp) Swap();
        if (HighlightIfGUI) Tint(StartingColor);
    }

    private void Swap()
    {
        var first = First ?? [];
        var second = Second ?? [];
        // Runs to the end of the longer array, so the lengths may differ: with one and three
        // entries the order is First[0], Second[0], Second[1], Second[2].
        while (FirstArrayCounter < first.Length || SecondArrayCounter < second.Length)
        {
            if (FirstArrayCounter < first.Length)
            {
                SwapOne(first[FirstArrayCounter], showWhenOneWay: false);
                FirstArrayCounter++;
            }
            if (SecondArrayCounter < second.Length)
            {
                SwapOne(second[SecondArrayCounter], showWhenOneWay: true);
                SecondArrayCounter++;
            }
        }
        // Without this reset the next swap would find both counters at the end and change nothing.
        FirstArrayCounter = 0;
        SecondArrayCounter = 0;
    }

    private void SwapOne(GameObject? item, bool showWhenOneWay)
    {
        if (item == null) return;
        // Each item flips from its own state, so a set with one shown and one hidden item stays
        // mixed.
        item.SetActive(Reusable ? !item.ActiveInHierarchy : showWhenOneWay);
    }

    private void Tint(Color color)
    {
        var picture = GetComponent<ScreenPicture>();
        if (picture != null) picture.Color = color;
    }
}
