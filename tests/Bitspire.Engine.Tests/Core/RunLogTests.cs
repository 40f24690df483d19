/*
 * Checks FileLogSink's handling of files: each run gets a fresh log, the one before it is kept as
 * the previous log, and a size cap rolls over in the same way. The tests write through a Log into
 * a temporary directory and read the files back, and one makes the directory unusable.
 */
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Tests.Core;

public sealed class RunLogTests : IDisposable
{
    /// <summary>
    /// The name is unique, so runs cannot meet each other's files. The directory is not created
    /// here; that is left to StartRunLog.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bitspire-runlog-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string Read(string name) => File.ReadAllText(Path.Combine(_dir, name));

    private void Run(string message)
    {
        // Disposing the sink at the end of the method closes this run before the next one starts
        // or the file is read.
        using var sink = FileLogSink.StartRunLog(_dir);
        new Log(sink).Error(message);
    }

    [Fact]
    public void Each_run_starts_a_fresh_log_and_keeps_only_the_run_before()
    {
        Run("PLAYFAB ERROR - first run");
        Assert.False(File.Exists(Path.Combine(_dir, FileLogSink.PreviousLogFileName)));

        Run("second run");
        Run("third run");

        var current = Read(FileLogSink.LogFileName);
        var previous = Read(FileLogSink.PreviousLogFileName);
        Assert.Contains("[error] third run", current);
        Assert.DoesNotContain("second", current);
        Assert.Contains("second run", previous);
        Assert.DoesNotContain("first", previous);
        // One non-empty line means that the fresh log holds nothing from earlier runs.
        Assert.Single(current.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_log_that_reaches_its_cap_starts_afresh_and_keeps_what_came_before_as_the_previous_log()
    {
        using (var sink = FileLogSink.StartRunLog(_dir, maxBytes: 4096))
        {
            var log = new Log(sink);
            // Each line has at least 36 bytes with its "[error] " prefix and line break, so 500
            // lines make 18,000 bytes or more and pass the 4096 cap several times. The padded
            // number keeps the lines equally long.
            for (int i = 0; i < 500; i++) log.Error($"save write failed, line {i:000}");
        }

        long current = new FileInfo(Path.Combine(_dir, FileLogSink.LogFileName)).Length;
        long previous = new FileInfo(Path.Combine(_dir, FileLogSink.PreviousLogFileName)).Length;
        Assert.InRange(current, 1, 4096);
        // The previous log must be nearly full: a rollover that came too early would leave it
        // short.
        Assert.InRange(previous, 3000, 4096);
        Assert.EndsWith("line 499", Read(FileLogSink.LogFileName).TrimEnd());
        Assert.Contains("what came before is in bitspire.previous.log", Read(FileLogSink.LogFileName));
        // However often the cap is reached, two files remain, so older lines are dropped.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void Fixed_prefixes_reach_the_file_as_they_stand()
    {
        Run("PLAYFAB ERROR - 401 at login");
        Assert.EndsWith("[error] PLAYFAB ERROR - 401 at login", Read(FileLogSink.LogFileName).TrimEnd());
    }

    [Fact]
    public void A_data_directory_that_cannot_hold_files_leaves_the_game_logging_to_the_console_only()
    {
        // A plain file takes the directory's name, so no log file can be made beneath it.
        File.WriteAllText(_dir, "a file where the directory should be");
        try
        {
            using var sink = FileLogSink.StartRunLog(_dir);
            Assert.False(sink.IsOpen);
            new Log(sink).Error("still fine"); // writes nowhere, throws nothing
        }
        finally
        {
            // Dispose looks for a directory and would leave this file behind, so it is deleted
            // here.
            File.Delete(_dir);
        }
    }
}
