using FloppyFists.Platform.Host;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Core.Host;

public sealed class HostInteropTests : IDisposable
{
    private readonly HeadlessHost _host = new(SceneDefinition.Create("Empty", _ => { }));

    public HostInteropTests() => _host.Load("Empty");

    public void Dispose()
    {
        // The service is registered through a static call, not on this host, so it is taken out
        // here to keep it from reaching the next test.
        PlayerAccounts.Unregister();
        _host.Dispose();
    }

    [Fact]
    public void An_intent_keeps_its_calls_in_order_the_last_type_and_one_value_a_key()
    {
        var intent = (HostIntent)HostIntent.Class.New();
        intent.Call("setType", "text/plain");
        intent.Call("putExtra", HostIntent.EXTRA_TEXT, "first");
        intent.Call("putExtra", HostIntent.EXTRA_SUBJECT, "SUBJECT");
        // Replaces the value under a key already present. The key keeps its first place, so the
        // order stays text, then subject.
        intent.Call("putExtra", HostIntent.EXTRA_TEXT, "second");
        intent.Call("setType", "image/jpeg");

        Assert.Equal("image/jpeg", intent.Type);
        Assert.Equal([HostIntent.EXTRA_TEXT, HostIntent.EXTRA_SUBJECT], intent.Extras.Select(e => e.Key));
        Assert.Equal("second", intent.GetExtra(HostIntent.EXTRA_TEXT));
        // Two setType and three putExtra calls: the history keeps the overwritten ones too,
        // although Type and Extras show only the last value.
        Assert.Equal(5, intent.Calls.Count);
        Assert.Equal(HostIntent.ACTION_SEND, HostIntent.Class.GetStatic<string>("ACTION_SEND"));
        Assert.Throws<HostObjectException>(() => intent.Call("setFlags", 1));
    }

    [Fact]
    public void An_answer_of_the_wrong_kind_is_a_host_error_that_names_the_member()
    {
        // A string is stored so that asking for it as a host instance fails on the type of the
        // answer, not on the index.
        var list = new HostList(["not a number"]);

        var error = Assert.Throws<HostObjectException>(() => list.Call<IHostInstance>("get", 0));
        Assert.Contains("java.util.List.get answered String where IHostInstance was expected", error.Message);
        // The list has one element, so index 1 is past its end, and that too must surface as a
        // host error.
        Assert.Throws<HostObjectException>(() => list.Call<object>("get", 1));
    }

    [Fact]
    public void A_picture_load_reads_only_local_files_and_waits_for_a_capture_of_that_file()
    {
        var file = Path.Combine(_host.DataDirectory, "shot.png");
        var awaited = new List<string>();
        // Plays the part of a capture still being written: the file comes into being only inside
        // this callback. The load can therefore deliver bytes only if it calls back before it
        // reads.
        _host.Runtime.Screen.AwaitCaptureWrites = path =>
        {
            awaited.Add(path);
            // Other paths are recorded but get no file, which is what makes the later
            // missing-picture case fail to load.
            if (path != file) return;
            var picture = new Texture2D(2, 2);
            picture.Fill(Color.White);
            Directory.CreateDirectory(_host.DataDirectory);
            File.WriteAllBytes(path, picture.EncodeToPng());
        };

        var load = PictureLoad.Start("file://" + file);
        Assert.Equal([file], awaited);
        Assert.True(load.BytesDelivered > 0);
        Assert.Equal(Color.White, load.Picture!.GetPixel(1, 1));

        var web = PictureLoad.Start("https://example.org/shot.png");
        Assert.Equal(0, web.BytesDelivered);
        Assert.Contains("not a file of this machine", web.Error);
        // Still one entry: a web address is turned down before any wait for a capture.
        Assert.Single(awaited);

        var missing = PictureLoad.Start("file://" + Path.Combine(_host.DataDirectory, "none.png"));
        Assert.Equal(0, missing.BytesDelivered);
        Assert.Null(missing.Picture);
        // The missing file was waited for as well, since a local path may belong to a capture not
        // yet written.
        Assert.Equal(2, awaited.Count);
    }

    [Fact]
    public void Player_service_answers_arrive_once_on_a_later_frame_and_a_failing_service_answers_no()
    {
        var answers = new List<bool>();
        // No service is registered yet, so this request is the one that yields the first false.
        PlayerAccounts.Authenticate(answers.Add);
        Assert.False(PlayerAccounts.LocalPlayer.IsAuthenticated);

        PlayerAccounts.Register(new TwiceAnswering());
        PlayerAccounts.Authenticate(answers.Add);
        PlayerAccounts.ReportScore(5, "board", answers.Add);
        Assert.Empty(answers);

        _host.RunFrame();
        // In order: false with no service, true from the service's first answer, false for the
        // score report that threw. The service's second answer to Authenticate is dropped,
        // otherwise there would be four entries.
        Assert.Equal([false, true, false], answers);
        Assert.Contains(_host.Log.Lines, l => l.Text.StartsWith("The player-account service failed the score report", StringComparison.Ordinal));
    }

    /// <summary>
    /// Misbehaves in two ways: it answers one request twice and throws on the other instead of
    /// answering.
    /// </summary>
    private sealed class TwiceAnswering : IPlayerAccountService
    {
        public LocalPlayer LocalPlayer => LocalPlayer.SignedOut;

        public void Authenticate(Action<bool> done)
        {
            done(true);
            done(false);
        }

        public void ReportScore(long score, string board, Action<bool> done) => throw new InvalidOperationException("down");
    }
}
