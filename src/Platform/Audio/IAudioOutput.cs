using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Audio;

/// <summary>Where sound goes: the desktop's speakers, or nowhere in a headless run. Called once a frame.</summary>
public interface IAudioOutput
{
    void Update(GameRuntime runtime, double realSeconds);
}
