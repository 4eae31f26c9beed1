/*
 * Reads the calling thread's counters through libc's getrusage; a cost is the difference between
 * two readings taken on the same thread.
 */
using System.Runtime.InteropServices;

namespace MetroCab.Bench;

/// <summary>The processor time the calling thread has used (user and system), in seconds.</summary>
internal static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeVal
    {
        public long Seconds;
        public long Microseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public TimeVal User;
        public TimeVal System;
        /// <summary>
        /// Unread here, but getrusage fills these 14 longs too, so the struct must keep room for
        /// them.
        /// </summary>
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 14)]
        public long[] Rest;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetResourceUsage(int who, out ResourceUsage usage);

    public static double Seconds()
    {
        const int OfThisThread = 1;
        if (GetResourceUsage(OfThisThread, out var u) != 0) throw new InvalidOperationException("this system does not give a thread's processor time");
        // User 2 s and 500000 us plus system 0 s and 250000 us give 2.75.
        return u.User.Seconds + u.User.Microseconds / 1e6 + u.System.Seconds + u.System.Microseconds / 1e6;
    }
}
