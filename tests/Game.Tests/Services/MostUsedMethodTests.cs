/*
 * Covers how long the MostUsedMethod service object lives and how it asks for a screenshot. The
 * service is reached through Instance, which creates the object when there is none and otherwise
 * returns the living one. Both tests start in the Match scene with statics reset.
 */
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Services;

namespace FloppyFists.Game.Tests.Services;

public sealed class MostUsedMethodTests : IDisposable
{
    private readonly HeadlessHost _host;

    public MostUsedMethodTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(SceneDefinition.Create("Match", _ => { }), SceneDefinition.Create("Home", _ => { }));
        _host.Load("Match");
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void There_is_one_surviving_service_object_and_a_new_one_after_it_is_destroyed()
    {
        // Set before Instance is first read, because the service takes its own isAmazon from this
        // value as it starts.
        GlobalValues.isAmazon = true;
        var first = MostUsedMethod.Instance;
        Assert.Same(first, MostUsedMethod.Instance);
        _host.RunFrame();
        Assert.True(first.isAmazon);

        _host.Load("Home");
        Assert.Same(first, MostUsedMethod.Instance);
        Assert.Same(first.GameObject, GameObject.Find("MostUsedMethod"));

        GameObject.Destroy(first.GameObject);
        // The destroyed object is replaced only on the next read of Instance, after this frame has
        // run.
        _host.RunFrame();
        var second = MostUsedMethod.Instance;

        Assert.NotSame(first, second);
        Assert.Equal("MostUsedMethod", second.Name);
        _host.Load("Match");
        Assert.False(second.IsDestroyed);
    }

    /// <summary>
    /// Two calls with no frame between them leave a single pending entry, since both name the same
    /// file. The target folder exists as soon as the call returns, before any picture is written.
    /// </summary>
    [Fact]
    public void A_screenshot_is_one_capture_request_for_the_fixed_file_in_the_persistent_folder()
    {
        MostUsedMethod.Instance.TakeScreenShotandSave();
        MostUsedMethod.Instance.TakeScreenShotandSave();

        var expected = Path.GetFullPath(Path.Combine(_host.DataDirectory, "data", "screentoshare.png"));
        Assert.Equal([expected], _host.Runtime.PendingCaptures);
        Assert.True(Directory.Exists(Path.GetDirectoryName(expected)));
    }
}
