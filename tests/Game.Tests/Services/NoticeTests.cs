/*
 * Checks the two kinds of short on-screen message. A Toast is built by each scene and reached
 * through Toast.current, whereas TipMessage builds its own canvas on the first read of Intance and
 * survives scene loads. They also differ when a second message comes early: a toast replaces the
 * text, a tip drops the newcomer. Time is simulated in small frames, so the tests can look just
 * before and just after a message hides.
 */
using FloppyFists.Content.Ui;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Game.Tests.Services;

public sealed class NoticeTests : IDisposable
{
    private readonly HeadlessHost _host;

    public NoticeTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(
            SceneDefinition.Create("Home", _ => ToastBuilder.Create()),
            SceneDefinition.Create("Match", _ => ToastBuilder.Create()));
        // Frames of 0.01 s are fine enough to check 0.05 s either side of a hide.
        _host.FrameSeconds = 0.01;
        _host.Load("Home");
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void A_built_toast_is_current_hidden_and_shows_its_message_for_the_delay()
    {
        var toast = Toast.current;
        Assert.NotNull(toast);
        Assert.NotNull(toast.GameObject.GetComponent<Canvas>());
        Assert.Equal(0f, toast.Alpha);

        toast.Show("你将获得50个金币.", 1.5f);
        Assert.Equal(1f, toast.Alpha);
        Assert.Equal("你将获得50个金币.", toast.toast_Text!.Text);

        // 1.45 s lies inside the 1.5 s delay; the further 0.1 s passes its end.
        _host.RunSeconds(1.45);
        Assert.Equal(1f, toast.Alpha);
        _host.RunSeconds(0.1);
        Assert.Equal(0f, toast.Alpha);
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// The hide set by the first call falls at 1.5 s and is not moved by the second call at 1.0 s.
    /// At 1.55 s the toast is therefore gone, about a second before the second delay would have
    /// ended. Hiding changes only the alpha, so the text still reads "second".
    /// </summary>
    [Fact]
    public void A_second_toast_within_the_delay_keeps_the_first_hide_so_it_disappears_early()
    {
        var toast = Toast.current!;
        toast.Show("first", 1.5f);
        _host.RunSeconds(1.0);
        toast.Show("second", 1.5f);

        _host.RunSeconds(0.55);
        Assert.Equal(0f, toast.Alpha);
        Assert.Equal("second", toast.toast_Text!.Text);
    }

    [Fact]
    public void Each_scene_s_toast_becomes_current_when_it_is_created()
    {
        var home = Toast.current;
        _host.Load("Match");

        Assert.NotSame(home, Toast.current);
        Assert.Equal("Match", Toast.current!.GameObject.Scene!.Name);
    }

    [Fact]
    public void The_tip_builds_its_own_surviving_overlay_hidden_until_asked()
    {
        var tipMessage = TipMessage.Intance;
        Assert.Same(tipMessage, TipMessage.Intance);
        // Loading another scene before the checks below shows that the overlay outlives the scene
        // it was made in.
        _host.Load("Match");

        Assert.NotNull(GameObject.Find("TipMessage"));
        Assert.NotNull(GameObject.Find("TipCanvas")?.GetComponent<Canvas>());
        var tip = tipMessage.tip!;
        Assert.Equal("tip", tip.Name);
        Assert.Same(tipMessage.canvas!.Transform, tip.Transform.Parent);
        Assert.False(tip.GameObject.ActiveSelf);
        Assert.Equal("Arial", tip.Font.Name);
        Assert.Equal(100f, tip.FontSize);
        Assert.Equal(TextAlignment.MiddleCenter, tip.Alignment);
        Assert.True(tip.Overflow);
        Assert.Equal(720 / 4, tip.GameObject.GetComponent<UIRect>()!.Position.Y);
    }

    /// <summary>
    /// "two" arrives at 0.5 s, while "one" shows until 1.0 s. It is neither shown nor queued: at
    /// 1.05 s nothing is showing, and only then is a new tip accepted.
    /// </summary>
    [Fact]
    public void A_tip_asked_for_while_another_shows_is_dropped()
    {
        var tipMessage = TipMessage.Intance;
        tipMessage.Tip("one", 1f);
        _host.RunSeconds(0.5);
        tipMessage.Tip("two", 1f);

        Assert.True(tipMessage.IsShowing);
        Assert.Equal("one", tipMessage.tip!.Text);

        _host.RunSeconds(0.55);
        Assert.False(tipMessage.IsShowing);

        tipMessage.Tip("three", 1f);
        Assert.True(tipMessage.IsShowing);
        Assert.Equal("three", tipMessage.tip.Text);
    }
}
