/*
 * Runs AudioDeviceLink through a lost device, a reopening, a device that never pulls, and opens or
 * closes that hang. The fake output takes the place of the real one: an opened device gets its own
 * thread, which pulls the mix until the device is marked dead. A test sets the fake's switches,
 * builds the link, which opens a device during construction, and then keeps calling UpdateUntil so
 * that the link can notice changes. Refusals for later opens are queued only after the link is
 * built, or they would hit the first open.
 */
using System.Diagnostics;
using Longreach.Engine.Audio;
using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Tests.Audio;

/// <summary>The device link against a fake device that pulls on its own thread and can die, hang, or come back.</summary>
public class AudioDeviceLinkTests
{
    /// <summary>
    /// The time limits asserted below follow from these values, so change them together. A loss
    /// after 0.15 s is still far longer than the 3 ms a fake device sleeps between pulls, so a live
    /// one is not taken for lost.
    /// </summary>
    private static readonly AudioLinkTimings Quick = new()
    {
        LostAfterSeconds = 0.15f,
        FirstPullSeconds = 0.3f,
        RetrySeconds = 0.1f,
        NeverOpenedRetrySeconds = 0.1f,
        OpenWaitSeconds = 0.5f,
        OpenGiveUpSeconds = 1f,
        CloseWaitSeconds = 0.2f,
    };

    private sealed class FakeDevice
    {
        /// <summary>
        /// Set by the test or by Close and read by the pulling thread, so it must be volatile for
        /// the loop to see it and end.
        /// </summary>
        public volatile bool Dead;
        /// <summary>
        /// Largest sample pulled so far. It starts at zero and takes no absolute value, so it stays
        /// zero for silence.
        /// </summary>
        public float Peak;
    }

    private sealed class FakeOutput : IAudioOutput
    {
        public readonly Queue<bool> OpenResults = new(); // empty: every open succeeds
        public bool OpenHangs, CloseHangs;
        public int SilentOpens; // this many opened devices start, report ready, and never pull
        /// <summary>
        /// Raised with Interlocked because calls can come from threads other than the test's: a
        /// hanging Open does not hold up the link's constructor for good.
        /// </summary>
        public int Opens, Closes, Abandons;
        public readonly List<FakeDevice> Devices = new();
        private static readonly ManualResetEventSlim Never = new(); // never set: a hang

        public object? Open(AudioDeviceLink link, bool retry, bool capture)
        {
            // Counted before the hang and the refusal, so this is the number of attempts, not of
            // devices opened.
            Interlocked.Increment(ref Opens);
            if (OpenHangs) Never.Wait();
            lock (OpenResults)
            {
                // An attempt uses up one queued result, and false makes it fail with null.
                if (OpenResults.Count > 0 && !OpenResults.Dequeue()) return null;
            }
            var device = new FakeDevice();
            lock (Devices) Devices.Add(device);
            // The count runs on below zero: with 1, the first open gets 0 and stays silent, the
            // second gets -1 and pulls. A silent device is already in Devices by now, so tests can
            // count it.
            if (Interlocked.Decrement(ref SilentOpens) >= 0) return device;
            // A background thread, so one stuck on Never cannot keep the test process alive.
            new Thread(() =>
            {
                var buffer = new float[256];
                while (!device.Dead)
                {
                    link.Pull(device, buffer);
                    foreach (var v in buffer) device.Peak = MathF.Max(device.Peak, v);
                    Thread.Sleep(3);
                }
                if (CloseHangs) Never.Wait(); // a dead server: the device's thread never finishes
            }) { IsBackground = true }.Start();
            return device;
        }

        public void Close(object device)
        {
            // Counted on entry, so a close that never returns still shows up.
            Interlocked.Increment(ref Closes);
            ((FakeDevice)device).Dead = true;
            if (CloseHangs) Never.Wait();
        }

        public void Abandon(object device) => Interlocked.Increment(ref Abandons);
    }

    /// <summary>
    /// Calls Update on the test's thread about every 5 ms, checking the condition after each call.
    /// Returns false once the time is up, so callers that need the condition must assert the
    /// result.
    /// </summary>
    private static bool UpdateUntil(AudioDeviceLink link, Func<bool> condition, float seconds = 3f)
    {
        var timer = Stopwatch.StartNew();
        while (timer.Elapsed.TotalSeconds < seconds)
        {
            link.Update();
            if (condition()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    [Fact]
    public void ALostDeviceIsLoggedAbandonedAndNeverBlocksTheExit()
    {
        var warnings = new List<string>();
        // The handler can be called from another thread, hence the lock around the list.
        void Listen(string text, LogLevel level) { if (level == LogLevel.Warning) lock (warnings) warnings.Add(text); }
        Log.MessageLogged += Listen;
        try
        {
            var output = new FakeOutput { CloseHangs = true };
            var link = new AudioDeviceLink(output, timings: Quick);
            Assert.True(link.IsAvailable);
            // Queued after the first open has succeeded on an empty queue, so these two refusals
            // fall on the retries and keep the link unavailable.
            output.OpenResults.Enqueue(false); // the server stays away for a while
            output.OpenResults.Enqueue(false);
            output.Devices[0].Dead = true;

            Assert.True(UpdateUntil(link, () => !link.IsAvailable), "the silent device was never noticed");
            Assert.Contains(warnings, w => w.Contains("audio device was lost"));
            Assert.Equal(1, output.Abandons);

            var exit = Stopwatch.StartNew();
            link.Dispose();
            Assert.True(exit.Elapsed.TotalSeconds < 0.5, $"the exit waited {exit.Elapsed.TotalSeconds:0.00} s on a lost device");
            Assert.Equal(0, output.Closes); // its thread may be stuck: it is never closed
        }
        finally { Log.MessageLogged -= Listen; }
    }

    [Fact]
    public void TheDeviceComesBackAndPullsTheMixAgain()
    {
        var output = new FakeOutput();
        using var link = new AudioDeviceLink(output, timings: Quick);
        output.OpenResults.Enqueue(false);
        output.Devices[0].Dead = true;
        Assert.True(UpdateUntil(link, () => !link.IsAvailable));
        Assert.True(UpdateUntil(link, () => link.IsAvailable), "the device never reopened");
        // One open at the start, one refused retry and one that succeeds make at least three.
        Assert.True(output.Opens >= 3, $"opens: {output.Opens}");

        var s = new float[44100];
        Array.Fill(s, 0.5f);
        // A looping 0.5 tone at full volume and centre pan, so a peak above 0.4 shows that the mix
        // reached the device.
        link.Play(new AudioClip("tone", s), 1f, 1f, 0f, loop: true);
        var fresh = output.Devices[^1];
        Assert.True(UpdateUntil(link, () => fresh.Peak > 0.4f), "the reopened device heard nothing");
        // The first device died before anything was played, so its peak must still be zero.
        Assert.Equal(0f, output.Devices[0].Peak);
    }

    [Fact]
    public void ADeviceThatNeverStartsPullingIsGivenUpAfterItsGraceAndReopened()
    {
        var output = new FakeOutput { SilentOpens = 1 };
        using var link = new AudioDeviceLink(output, timings: Quick);
        // Started after the constructor has returned, so the check below accepts 90 percent of the
        // grace, 0.27 of 0.3 s.
        var timer = Stopwatch.StartNew();
        Assert.True(UpdateUntil(link, () => !link.IsAvailable), "a device that never pulled was kept");
        // Not before its first-pull grace: a slow start is not a loss.
        Assert.True(timer.Elapsed.TotalSeconds >= Quick.FirstPullSeconds * 0.9, $"given up after {timer.Elapsed.TotalSeconds:0.00} s");
        Assert.True(UpdateUntil(link, () => link.IsAvailable && output.Devices.Count == 2), "no second device");
    }

    [Fact]
    public void BoundedWaitsWhenOpeningOrClosingHangs()
    {
        // Opening hangs: the start-up waits its bounded time, then the game plays on silently with its timeline kept.
        var hanging = new FakeOutput { OpenHangs = true };
        var start = Stopwatch.StartNew();
        var link = new AudioDeviceLink(hanging, timings: Quick);
        // The open wait is 0.5 s: less than 0.4 would mean it did not wait, more than 2 that the
        // wait was not bounded.
        Assert.InRange(start.Elapsed.TotalSeconds, 0.4, 2.0);
        Assert.False(link.IsAvailable);
        // No device pulls here, so this voice can only end if the link itself moves the mixer on.
        int voice = link.Play(new AudioClip("blip", new float[2205]), 1f, 1f, 0f, loop: false);
        Assert.True(voice > 0);
        Assert.True(UpdateUntil(link, () => !link.Mixer.IsPlaying(voice)), "a one-shot never ended without a device");
        var exit = Stopwatch.StartNew();
        link.Dispose();
        Assert.True(exit.Elapsed.TotalSeconds < 0.5);

        // A healthy device whose close hangs: the exit gives up after its bounded wait.
        var stuck = new FakeOutput { CloseHangs = true };
        var healthy = new AudioDeviceLink(stuck, timings: Quick);
        Assert.True(healthy.IsAvailable);
        // The condition is never true, so this simply runs the link for 0.05 s and the result is
        // ignored.
        UpdateUntil(healthy, () => false, 0.05f);
        exit.Restart();
        healthy.Dispose();
        Assert.Equal(1, stuck.Closes);
        // The close wait is 0.2 s. The lower bound shows that the exit did give the device time to
        // close.
        Assert.InRange(exit.Elapsed.TotalSeconds, 0.15, 1.0);
    }
}
