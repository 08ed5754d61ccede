using FloppyFists.Platform.Input;

namespace FloppyFists.Game.Tests.Replay;

public sealed class SandboxTests
{
    [Fact]
    public void Smoke()
    {
        using var s = new SandboxSession();
        s.Steps(200);
        Assert.Empty(s.Engine.Errors);
        Assert.True(s.Wiring.PoseRecorders.Count > 20);
        Assert.Equal(2, s.Wiring.HealthRecorders.Count);
        Assert.Equal(6, s.Wiring.BloodRecorders.Count);
        s.Engine.Tap(KeyCode.R);
        s.Steps(100);
        Assert.Empty(s.Engine.Errors);
    }
}
