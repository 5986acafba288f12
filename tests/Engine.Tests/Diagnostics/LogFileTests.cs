/*
 * Drives a LogFile against an in-memory disk that can be full or missing, to check that messages
 * wait in memory and reach the file in order once it can be written. Disk holds the bytes and
 * records how it was opened, and DiskStream is the stream handed to the log for each open. Time is
 * the _now field, which the tests advance by hand, so a retry comes due only when a test says so.
 * Messages the log gives about its own state are collected in _notices.
 */
using System.Text;
using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Tests.Diagnostics;

/// <summary>A log file on a disk that fills up and frees again: nothing throws, nothing recent is lost.</summary>
public sealed class LogFileTests
{
    /// <summary>A file that outlives its streams; every write fails while <see cref="Full"/>.</summary>
    private sealed class Disk : IDisposable
    {
        public readonly MemoryStream Content = new();
        public bool Full;
        public bool Missing;
        public readonly List<FileMode> Opens = new();

        public string Text => Encoding.UTF8.GetString(Content.ToArray());

        public void Dispose() => Content.Dispose();

        public Stream Open(string path, FileMode mode)
        {
            // Thrown before the mode is recorded, so Opens lists only the opens that succeeded.
            if (Missing) throw new DirectoryNotFoundException("Could not find a part of the path '" + path + "'");
            Opens.Add(mode);
            // Create empties the file as a real one would, while Append keeps what is there; the
            // recorded mode therefore tells whether earlier content survived.
            if (mode == FileMode.Create) Content.SetLength(0);
            return new DiskStream(this);
        }
    }

    /// <summary>
    /// Disposing this stream leaves the disk's content open, so the log can give up one stream and
    /// open another on the same bytes.
    /// </summary>
    private sealed class DiskStream(Disk disk) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => disk.Content.Length;
        public override long Position { get => disk.Content.Position; set => disk.Content.Position = value; }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => disk.Content.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => disk.Content.Seek(offset, origin);
        public override void SetLength(long value) => disk.Content.SetLength(value);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Fails before anything is copied, so a refused write leaves no partial line; the test
            // that needs one puts it in the content itself.
            if (disk.Full) throw new IOException("No space left on device");
            // Reads and seeks share the content's position, so each write moves to the end first
            // and cannot overwrite earlier lines.
            disk.Content.Seek(0, SeekOrigin.End);
            disk.Content.Write(buffer, offset, count);
        }
    }

    /// <summary>
    /// Milliseconds. The test framework makes a new instance of the class for each test, so the
    /// clock starts at 0 and the notices start empty.
    /// </summary>
    private long _now;
    private readonly List<string> _notices = new();

    private LogFile Open(Disk disk) => new("longreach.log", disk.Open, () => _now, _notices.Add);

    [Fact]
    public void A_full_disk_keeps_messages_in_memory_and_writes_them_after_a_notice_once_it_has_room()
    {
        using var disk = new Disk();
        var log = Open(disk);
        log.Write(LogLevel.Info, "before");
        disk.Full = true;
        log.Write(LogLevel.Error, "lost on the disk, kept in memory");
        log.Write(LogLevel.Info, "also kept");
        Assert.True(log.InMemory);
        Assert.Equal(2, log.PendingCount);
        Assert.Single(_notices, n => n.Contains("keeping the log in memory", StringComparison.Ordinal));

        // Still full when the retry comes: nothing is written, nothing more is said.
        _now += LogFile.RetryMilliseconds;
        log.Write(LogLevel.Info, "third");
        Assert.Single(_notices);

        disk.Full = false;
        log.Write(LogLevel.Info, "too soon to try again");
        // There is room again, but the failed retry began a new waiting interval, so this message
        // joins the others in memory.
        Assert.True(log.InMemory);
        _now += LogFile.RetryMilliseconds;
        log.Write(LogLevel.Info, "after");
        Assert.False(log.InMemory);
        log.Write(LogLevel.Info, "straight to the file");

        string text = disk.Text;
        Assert.StartsWith("[info] before\n", text, StringComparison.Ordinal);
        // The failure came at time 0 and the successful retry two intervals later, which gives the
        // 10 s. The five messages are the two kept at first, "third", "too soon to try again" and
        // "after", the one that set off the retry.
        Assert.Contains("could not be written for 10 s; the 5 messages kept in memory follow", text, StringComparison.Ordinal);
        Assert.EndsWith("[error] lost on the disk, kept in memory\n[info] also kept\n[info] third\n[info] too soon to try again\n[info] after\n[info] straight to the file\n", text, StringComparison.Ordinal);
        // The retry while still full opened the file too, then gave it up.
        Assert.Equal(new[] { FileMode.Create, FileMode.Append, FileMode.Append }, disk.Opens);
        Assert.Contains(_notices, n => n.Contains("can be written again", StringComparison.Ordinal));
    }

    [Fact]
    public void Memory_keeps_only_the_newest_messages_and_the_file_says_how_many_were_lost()
    {
        using var disk = new Disk { Missing = true };
        var log = Open(disk);
        for (int i = 0; i < LogFile.PendingCapacity + 25; i++) log.Write(LogLevel.Info, "line " + i);
        Assert.Equal(LogFile.PendingCapacity, log.PendingCount);

        disk.Missing = false;
        // No time has passed since the failure, so closing has to try the disk without waiting for
        // the retry interval.
        log.Close(); // a last try on the way out
        string text = disk.Text;
        Assert.Contains("25 older ones were lost", text, StringComparison.Ordinal);
        // The trailing newline in the pattern keeps a longer number such as 240 from matching.
        Assert.DoesNotContain("[info] line 24\n", text, StringComparison.Ordinal);
        Assert.Contains("[info] line 25\n", text, StringComparison.Ordinal);
        // The file could not be opened at the start, so the previous run's file is still replaced, not appended to.
        Assert.Equal(new[] { FileMode.Create }, disk.Opens);
    }

    [Fact]
    public void A_line_cut_short_by_the_failure_is_ended_before_the_file_goes_on()
    {
        using var disk = new Disk();
        var log = Open(disk);
        log.Write(LogLevel.Info, "whole");
        // Goes straight into the content, past the log, to stand for a write that broke off midway
        // with no line end.
        disk.Content.Write("[info] half a li"u8);
        disk.Full = true;
        log.Write(LogLevel.Info, "kept");
        disk.Full = false;
        _now += LogFile.RetryMilliseconds;
        log.Write(LogLevel.Info, "next");
        // The line break has to come before the warning, or the notice would run on from the
        // broken line.
        Assert.Contains("[info] half a li\n[warning] the log file could not be written", disk.Text, StringComparison.Ordinal);
    }
}
