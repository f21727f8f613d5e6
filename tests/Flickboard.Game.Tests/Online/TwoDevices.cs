namespace Flickboard.Game.Tests.Online;

/// <summary>
/// Runs two devices side by side, each on its own thread, one frame each per round (so neither runs ahead by more than
/// a frame), until both have shown their end panel or the frame budget is spent.
/// </summary>
static class TwoDevices
{
    const long SettleRounds = 600;

    /// <param name="roundMilliseconds">Real time per round at least, so the network keeps up with the game's clock.</param>
    /// <remarks>After both have ended, the run goes on (a little while at most) until both have checked the same number of
    /// boards, so calls still on a slow link land before the test compares. The winning shot itself may never come to
    /// rest: the end all but stops the game's time a second after the winning pocket.</remarks>
    public static void Run(OnlineDevice white, OnlineDevice black, long maxFrames, bool autoPlay = true, Action<OnlineDevice>? beforeFrame = null,
        Func<bool>? stop = null, double roundMilliseconds = 0,
        Func<bool>? afterEnd = null)
    {
        var devices = new[] { white, black };
        var errors = new Exception?[2];
        bool done = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long rounds = 0, endedAt = -1;
        using var barrier = new Barrier(2, _ =>
        {
            bool ended = white.Ended && black.Ended;
            if (ended && endedAt < 0) endedAt = rounds;
            // After the end, the rounds go on while afterEnd (what the service sends behind its result) does not hold.
            done = (ended && (white.Boards.Count == black.Boards.Count || rounds - endedAt > SettleRounds) && (afterEnd?.Invoke() ?? true))
                || white.Frames >= maxFrames || (stop?.Invoke() ?? false);
            double wait = ++rounds * roundMilliseconds - clock.Elapsed.TotalMilliseconds;
            if (wait > 1) Thread.Sleep((int)wait);
        });
        var threads = devices.Select((d, i) => new Thread(() =>
        {
            try
            {
                d.Build();
                barrier.SignalAndWait();
                while (!done)
                {
                    beforeFrame?.Invoke(d);
                    if (autoPlay) d.Auto.Act();
                    d.H.Step();
                    d.Frames++;
                    barrier.SignalAndWait();
                }
            }
            catch (Exception e)
            {
                errors[i] = e;
                barrier.RemoveParticipant();
            }
        }) { IsBackground = true, Name = i == 0 ? "White device" : "Black device" }).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        foreach (var e in errors)
            if (e != null) throw new InvalidOperationException("a device failed", e);
    }
}
