/*
 * Checks how HandheldCheck chooses between a handheld and a desktop set of entries and what it
 * does with the set that is not wanted. Build creates both sets and the widget inside the scene
 * callback of WidgetScene.Start; a test then runs a frame, which lets the widget make its choice,
 * and inspects the objects through Sets. The last test builds its own widget with empty arrays.
 */
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Widgets;

public class HandheldCheckTests
{
    /// <summary>
    /// Carries the built objects out of the scene callback, so the test can still reach those that
    /// were hidden or destroyed.
    /// </summary>
    private sealed class Sets
    {
        public GameObject HandheldPanel = null!;
        public GameObject HandheldPad = null!;
        public GameObject DesktopPanel = null!;
        public EnergyBar HandheldScript = null!;
        public EnergyBar DesktopScript = null!;
        public HandheldCheck Check = null!;
    }

    // Three handheld entries against one desktop entry plus a script of each kind.
    private static Sets Build(Scene _, bool autoCheck, bool isHandheld)
    {
        var sets = new Sets
        {
            HandheldPanel = new GameObject("HandheldPanel"),
            HandheldPad = new GameObject("HandheldPad"),
            DesktopPanel = new GameObject("DesktopPanel"),
        };
        sets.HandheldScript = new GameObject("HandheldScript").AddComponent<EnergyBar>();
        // Both scripts start disabled, so finding the kept one enabled later proves that the
        // widget switched it on.
        sets.HandheldScript.Enabled = false;
        sets.DesktopScript = new GameObject("DesktopScript").AddComponent<EnergyBar>();
        sets.DesktopScript.Enabled = false;
        sets.Check = new GameObject("Check").AddComponent<HandheldCheck>();
        sets.Check.AutoCheck = autoCheck;
        sets.Check.IsHandheld = isHandheld;
        // Mixes a Transform, a component and a GameObject, so the widget has to handle all three
        // kinds. A Transform entry acts on its object: the tests read ActiveSelf of the panel it
        // belongs to.
        sets.Check.HandheldComponents = [sets.HandheldPanel.Transform, sets.HandheldScript, sets.HandheldPad];
        sets.Check.DesktopComponents = [sets.DesktopPanel.Transform, sets.DesktopScript];
        return sets;
    }

    /// <summary>
    /// With autoCheck the device decides and overrides the scene value: a handheld with false in
    /// the scene ends up true. Without it the scene value stands even against the device: a desktop
    /// with true stays true.
    /// </summary>
    [Theory]
    [InlineData(DeviceKind.Handheld, true, false, true)]
    [InlineData(DeviceKind.Desktop, true, true, false)]
    [InlineData(DeviceKind.Desktop, false, true, true)]
    [InlineData(DeviceKind.Handheld, false, false, false)]
    public void Keeps_the_wanted_set_hides_the_other_objects_and_destroys_the_other_scripts(DeviceKind device, bool autoCheck, bool sceneIsHandheld, bool wantsHandheld)
    {
        Sets? sets = null;
        using var host = WidgetScene.Start(scene => sets = Build(scene, autoCheck, sceneIsHandheld), device);
        host.RunFrame();

        Assert.Equal(wantsHandheld, sets!.Check.IsHandheld);
        Assert.Equal(wantsHandheld, sets.HandheldPanel.ActiveSelf);
        Assert.Equal(wantsHandheld, sets.HandheldPad.ActiveSelf);
        Assert.Equal(!wantsHandheld, sets.DesktopPanel.ActiveSelf);
        // Objects are merely hidden and can come back, but the unwanted script is destroyed, so a
        // later switch cannot restore it.
        var (kept, dropped) = wantsHandheld ? (sets.HandheldScript, sets.DesktopScript) : (sets.DesktopScript, sets.HandheldScript);
        Assert.True(kept.Enabled);
        Assert.True(dropped.IsDestroyed);
        // Both counters are back at 0 after arrays of three and two entries were handled, not left
        // at the array lengths.
        Assert.Equal(0, sets.Check.HandheldArrayCounter);
        Assert.Equal(0, sets.Check.DesktopArrayCounter);
    }

    [Fact]
    public void A_later_switch_brings_hidden_objects_back_and_bad_entries_are_reported()
    {
        Sets? sets = null;
        using var host = WidgetScene.Start(scene => sets = Build(scene, autoCheck: false, isHandheld: true));
        host.RunFrame();
        Assert.False(sets!.DesktopPanel.ActiveSelf);

        // Replaces the handheld set with two unusable entries, a null and a string, to match the
        // two errors expected below. They must not keep the desktop panel from coming back.
        sets.Check.HandheldComponents = [null, "not a scene thing"];
        sets.Check.IsHandheld = false;
        // No frame runs after IsHandheld changes, so the switch has to be asked for directly.
        sets.Check.Switch();
        Assert.True(sets.DesktopPanel.ActiveSelf);
        Assert.Equal(2, host.Log.Errors.Count());
    }

    [Fact]
    public void Empty_arrays_do_nothing()
    {
        HandheldCheck? check = null;
        using var host = WidgetScene.Start(_ =>
        {
            check = new GameObject("Check").AddComponent<HandheldCheck>();
            check.HandheldComponents = [];
            check.DesktopComponents = [];
        });
        host.RunFrame();
        Assert.Empty(host.Log.Errors);
        Assert.Equal(0, check!.HandheldArrayCounter);
    }
}
