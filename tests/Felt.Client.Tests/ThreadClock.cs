using System.Runtime.InteropServices;

namespace Felt.Client.Tests;

/// <summary>
/// The processor time the calling thread has used. Unlike the wall clock it does not run on while
/// the thread waits for a processor, so a budget read from it holds on a machine that other test
/// processes keep busy.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTimeClock = 3; // CLOCK_THREAD_CPUTIME_ID on Linux

    public static TimeSpan Elapsed
    {
        get
        {
            if (ClockGetTime(ThreadCpuTimeClock, out var time) != 0)
                throw new InvalidOperationException("the thread's processor clock cannot be read: error " + Marshal.GetLastPInvokeError());
            return TimeSpan.FromTicks(time.Seconds * TimeSpan.TicksPerSecond + time.Nanoseconds / 100);
        }
    }

    /// <summary>The processor time <paramref name="work"/> took on this thread.</summary>
    public static TimeSpan Measure(Action work)
    {
        var before = Elapsed;
        work();
        return Elapsed - before;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime", SetLastError = true)]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
