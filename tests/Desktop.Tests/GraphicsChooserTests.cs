using FloppyFists.Platform.Rendering;

namespace FloppyFists.Desktop.Tests;

/// <summary>The graphics level Auto settles on, fed frame times as the window would measure them.</summary>
public sealed class GraphicsChooserTests
{
    private const double Fast = 1.0 / 120;
    private const double Slow = 1.0 / 30;

    // Feeds frames whose length depends on the level in force until Auto has measured, and returns what it chose.
    private static GraphicsLevel Settle(GraphicsChooser chooser, Func<GraphicsLevel, double> frameAt, bool countsForAuto = true)
    {
        for (var i = 0; i < 10 * (GraphicsChooser.SettleFrames + GraphicsChooser.MeasureFrames); i++)
            chooser.AddFrame(frameAt(chooser.Current), countsForAuto);
        return chooser.Current;
    }

    [Theory]
    [InlineData(GraphicsLevel.High, GraphicsLevel.High)]
    [InlineData(GraphicsLevel.Medium, GraphicsLevel.Medium)]
    [InlineData(GraphicsLevel.Low, GraphicsLevel.Low)]
    [InlineData(null, GraphicsLevel.Low)]
    public void Auto_keeps_the_highest_level_that_holds_sixty_frames(GraphicsLevel? fastest, GraphicsLevel expected)
    {
        var chooser = new GraphicsChooser(GraphicsLevel.Auto);
        Assert.Equal(GraphicsLevel.High, chooser.Current);
        Assert.Equal(expected, Settle(chooser, level => fastest is { } f && level <= f ? Fast : Slow));
    }

    [Fact]
    public void Frames_of_the_start_screen_and_of_a_scene_load_are_not_counted()
    {
        var chooser = new GraphicsChooser(GraphicsLevel.Auto);
        Assert.Equal(GraphicsLevel.High, Settle(chooser, _ => Slow, countsForAuto: false));
        for (var i = 0; i < GraphicsChooser.SettleFrames + GraphicsChooser.MeasureFrames - 5; i++) chooser.AddFrame(Fast, true);
        chooser.SceneChanged();
        // Slow frames right after the load are skipped; then fast ones decide.
        for (var i = 0; i < GraphicsChooser.SettleFrames; i++) chooser.AddFrame(Slow, true);
        Assert.Equal(GraphicsLevel.High, Settle(chooser, _ => Fast));
    }

    [Fact]
    public void In_play_Auto_drops_a_level_when_frames_stay_long_and_a_fixed_level_never_moves()
    {
        var auto = new GraphicsChooser(GraphicsLevel.Auto);
        Settle(auto, _ => Fast);
        // A short burst of long frames is not enough; a few seconds of them drop one level at a time.
        for (var i = 0; i < GraphicsChooser.PlayFrames / 3; i++) auto.AddFrame(Slow, true);
        for (var i = 0; i < GraphicsChooser.PlayFrames; i++) auto.AddFrame(Fast, true);
        Assert.Equal(GraphicsLevel.High, auto.Current);
        for (var i = 0; i < 2 * (GraphicsChooser.SettleFrames + GraphicsChooser.PlayFrames); i++) auto.AddFrame(Slow, true);
        Assert.Equal(GraphicsLevel.Medium, auto.Current);

        var fixedHigh = new GraphicsChooser(GraphicsLevel.High);
        Assert.Equal(GraphicsLevel.High, Settle(fixedHigh, _ => Slow));
    }

    [Theory]
    [InlineData(1920, 1080, 0, 0, 1280, 720)]
    [InlineData(1280, 720, 0, 0, 1024, 576)]
    [InlineData(1366, 768, 0, 0, 1092, 614)]
    [InlineData(1920, 1080, 900, 500, 900, 500)]
    [InlineData(1280, 720, 1600, 900, 1024, 576)]
    [InlineData(1280, 720, 100, 50, 1024, 576)]
    [InlineData(0, 0, 0, 0, 1280, 720)]
    public void A_window_opens_at_the_players_size_or_the_smaller_of_1280x720_and_80_percent(
        int displayWidth, int displayHeight, int playerWidth, int playerHeight, int width, int height)
    {
        (int, int)? player = playerWidth > 0 ? (playerWidth, playerHeight) : null;
        Assert.Equal((width, height), GameWindow.WindowedSize(displayWidth, displayHeight, player));
    }
}
