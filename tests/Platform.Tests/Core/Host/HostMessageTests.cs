/*
 * Checks which methods the host may reach by name when it posts a text message to a game object.
 * Messages are posted against the runtime and take effect when a frame runs, so the tests post,
 * run a frame, then look at what the receiver heard and what was logged. Only a method marked with
 * HostMessage is reached; other names and missing objects lead to one log line, however often they
 * are repeated.
 */
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Core.Host;

public sealed class HostMessageTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Filled in by the scene's builder, so it is usable only after the constructor has loaded the
    /// scene.
    /// </summary>
    private Receiver _receiver = null!;

    public HostMessageTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Bridge", _ => _receiver = new GameObject("Util").AddComponent<Receiver>()));
        _host.Load("Bridge");
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    public sealed class Receiver : Behaviour
    {
        public List<string> Heard { get; } = [];

        public int Created;

        [HostMessage]
        public void Answer(string text) => Heard.Add("Answer " + text);

        /// <summary>
        /// Public and of the right shape but without the attribute, so being public must not be
        /// enough to be reached.
        /// </summary>
        public void Reset(string text) => Heard.Add("Reset " + text);

        private void Secret(string text) => Heard.Add("Secret " + text);

        /// <summary>
        /// Counts its runs so a test can tell that a message named OnCreated did not run it a
        /// second time.
        /// </summary>
        protected internal override void OnCreated() => Created++;
    }

    [Fact]
    public void OnlyTheDeclaredHandlerIsReachedAtTheNextFrame()
    {
        HostMessages.Post(_host.Runtime, "Util", "Answer", "m5");
        Assert.Empty(_receiver.Heard);

        _host.RunFrame();

        Assert.Equal(["Answer m5"], _receiver.Heard);
        Assert.Empty(_host.Log.Lines);
    }

    [Theory]
    [InlineData("Reset")]
    [InlineData("Secret")]
    [InlineData("OnCreated")]
    [InlineData("Destroy")]
    [InlineData("")]
    public void AnyOtherNameIsLoggedOnceAndIgnored(string method)
    {
        // Posted three times and followed by two frames, so the single log line below shows that
        // repeats are not logged again.
        for (var i = 0; i < 3; i++) HostMessages.Post(_host.Runtime, "Util", method, "x");
        _host.RunFrames(2);

        Assert.Empty(_receiver.Heard);
        Assert.Equal(1, _receiver.Created);
        Assert.False(_receiver.GameObject.IsDestroyed);
        var line = Assert.Single(_host.Log.Lines);
        Assert.Equal($"The host sent \"{method}\" to \"Util\", which takes no such message from the host; the message was ignored.", line.Text);

        // A refused message must not block the receiver: a declared handler still works
        // afterwards.
        HostMessages.Post(_host.Runtime, "Util", "Answer", "still");
        _host.RunFrame();
        Assert.Equal(["Answer still"], _receiver.Heard);
    }

    [Fact]
    public void AMessageToAnObjectThatIsGoneIsLoggedOnce()
    {
        HostMessages.Post(_host.Runtime, "Nobody", "Answer", "x");
        HostMessages.Post(_host.Runtime, "Nobody", "Answer", "x");
        _host.RunFrame();

        Assert.Equal(["The host sent \"Answer\" to \"Nobody\", but there is no object of that name; the message was ignored."], _host.Log.Lines.Select(l => l.Text));
    }
}
