using System.Runtime.InteropServices;

namespace FloppyFists.Game.Tests.Support;

/// <summary>
/// The processor time the calling thread has used. Unlike the wall clock it does not run while the thread waits
/// for a core, so a cost measured with it holds on a machine that other jobs keep busy.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID on Linux

    public static TimeSpan Now
    {
        get
        {
            if (clock_gettime(ThreadCpuTime, out var time) != 0) throw new InvalidOperationException("the thread's processor clock cannot be read");
            return TimeSpan.FromTicks(time.Seconds * TimeSpan.TicksPerSecond + time.Nanoseconds / 100);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
