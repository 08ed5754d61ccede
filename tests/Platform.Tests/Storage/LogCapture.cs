using FloppyFists.Platform.Diagnostics;

namespace FloppyFists.Platform.Tests.Storage;

/// <summary>Collects the log lines written on the test's thread while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public string[] Errors => Sink.Errors.ToArray();

    public void Dispose() => Log.RemoveSink(Sink);
}
