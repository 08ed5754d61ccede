/*
 * Checks how FirstLoad turns the stored "Load" count into a choice between two lists of scene
 * entries. Build makes one object and one script for each side, and Entries keeps hold of them for
 * the assertions. Each test writes the count, where it needs one, before the scene loads, runs a
 * frame, and then compares the component, the settings and the state of both sides.
 */
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Widgets;
using FloppyFists.Platform.Scenes;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Frontend;

public class FirstLoadTests
{
    private sealed class Entries
    {
        public GameObject OnLoadObject = null!;
        public EnergyBar OnLoadScript = null!;
        public GameObject RegularObject = null!;
        public EnergyBar RegularScript = null!;
        public FirstLoad Switch = null!;
    }

    private static Entries Build(bool addLoad, bool[] targetLoads)
    {
        var entries = new Entries
        {
            OnLoadObject = new GameObject("Tutorial"),
            RegularObject = new GameObject("Menu"),
        };
        entries.OnLoadScript = new GameObject("TutorialScript").AddComponent<EnergyBar>();
        // Scripts start disabled while the objects start active, so an enabled script later on can
        // only mean that the switch turned it on.
        entries.OnLoadScript.Enabled = false;
        entries.RegularScript = new GameObject("MenuScript").AddComponent<EnergyBar>();
        entries.RegularScript.Enabled = false;
        entries.Switch = new GameObject("FirstLoad").AddComponent<FirstLoad>();
        entries.Switch.AddLoad = addLoad;
        entries.Switch.TargetLoads = targetLoads;
        // One list longer than the other: every entry of both is still handled.
        entries.Switch.LoadComponents = [entries.OnLoadObject.Transform, entries.OnLoadScript, entries.OnLoadObject];
        // A Transform entry stands for its whole game object: this is the sole entry for
        // RegularObject, and the tests expect its ActiveSelf to change.
        entries.Switch.RegularComponents = [entries.RegularScript, entries.RegularObject.Transform];
        return entries;
    }

    /// <summary>
    /// The rows fit a lookup of targetLoads by the count, with the last flag used past the end.
    /// Stored 1 with addLoad becomes 2, and flag 2 of { false, true, false } is false; stored 7
    /// becomes 8 and takes that same last flag. Without addLoad the stored 3 is used unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, true, new[] { false, true }, 1, true)]
    [InlineData(1, true, new[] { false, true }, 2, true)]
    [InlineData(2, true, new[] { false, true }, 3, true)]
    [InlineData(0, true, new[] { false, true, false }, 1, true)]
    [InlineData(1, true, new[] { false, true, false }, 2, false)]
    [InlineData(7, true, new[] { false, true, false }, 8, false)]
    // A counter at the largest int stays there instead of wrapping to a negative count.
    [InlineData(int.MaxValue, true, new[] { true, false }, int.MaxValue, false)]
    [InlineData(3, false, new[] { true, false, false, true }, 3, true)]
    [InlineData(1, false, new[] { true, false }, 1, false)]
    public void Load_count_picks_which_entries_live_on_this_load(int? stored, bool addLoad, bool[] targetLoads, int expectedLoad, bool loadNow)
    {
        Entries? entries = null;
        using var host = WidgetScene.Start(_ => entries = Build(addLoad, targetLoads),
            beforeLoad: h => { if (stored is { } value) h.Runtime.Settings.SetInt("Load", value); });
        host.RunFrame();

        Assert.Equal(expectedLoad, entries!.Switch.Load);
        Assert.Equal(expectedLoad, host.Runtime.Settings.GetInt("Load"));
        Assert.Equal(loadNow, entries.Switch.LoadNow);
        Assert.Equal(loadNow, entries.OnLoadObject.ActiveSelf);
        Assert.Equal(!loadNow, entries.RegularObject.ActiveSelf);
        var (kept, dropped) = loadNow ? (entries.OnLoadScript, entries.RegularScript) : (entries.RegularScript, entries.OnLoadScript);
        // The losing script is destroyed, not just disabled, while losing objects are only made
        // inactive.
        Assert.True(kept.Enabled && !kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.Equal((0, 0), (entries.Switch.LoadArrayCounter, entries.Switch.RegularArrayCounter));
    }

    [Fact]
    public void Empty_target_loads_switch_nothing_and_reset_sets_the_count_back()
    {
        Entries? entries = null;
        using var host = WidgetScene.Start(_ => entries = Build(addLoad: true, []),
            beforeLoad: h => h.Runtime.Settings.SetInt("Load", 4));
        host.RunFrame();

        Assert.True(entries!.OnLoadObject.ActiveSelf && entries.RegularObject.ActiveSelf);
        Assert.False(entries.OnLoadScript.IsDestroyed || entries.RegularScript.IsDestroyed);
        // Still disabled as Build left them, which shows that neither list was touched.
        Assert.False(entries.OnLoadScript.Enabled || entries.RegularScript.Enabled);
        Assert.Empty(host.Log.Errors);

        entries.Switch.ResetLoads();
        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, host.Runtime.Settings.GetInt("Load", -1));
    }
}
