/*
 * Checks how settings travel between memory and their file: values are set in memory, Flush writes
 * them if something changed, and a new store on the same storage reads them back. The storage is
 * kept in memory, can be told to fail, and counts its writes. A failed write must not lose values,
 * and a file that cannot be read must be set aside, not overwritten.
 */
using System.Text;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Engine.Tests.Storage;

public class FileSettingsStoreTests
{
    [Fact]
    public void Values_survive_a_flush_and_a_new_start()
    {
        var storage = new MemoryFileStorage();
        var settings = new FileSettingsStore(storage, new Log());
        settings.SetInt("Vibrations", 0);
        settings.SetFloat("FXVolume", -2.4988f);
        settings.SetFloat("CamMove", -0f);
        settings.SetFloat("MusicVolume", float.NegativeInfinity);
        // Setting the same key as another type replaces the first value, so only the float is left
        // after the flush.
        settings.SetInt("Cursor", 1);
        settings.SetFloat("Cursor", 2f);
        settings.Flush();

        var again = new FileSettingsStore(storage, new Log());

        // The default passed in differs from the stored value, so a lost key cannot pass for a
        // kept one.
        Assert.Equal(0, again.GetInt("Vibrations", 1));
        Assert.Equal(-2.4988f, again.GetFloat("FXVolume"));
        // Negative zero equals zero when compared, so the sign itself is checked. Infinity, below,
        // has no JSON number form and needs its own way through the file.
        Assert.True(float.IsNegative(again.GetFloat("CamMove", 1f)));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("MusicVolume"));
        // A key holds one value; reading it as the other type gives the default.
        Assert.Equal(2f, again.GetFloat("Cursor"));
        Assert.Equal(5, again.GetInt("Cursor", 5));
    }

    [Fact]
    public void Nothing_is_written_until_something_changes()
    {
        var storage = new MemoryFileStorage();
        var settings = new FileSettingsStore(storage, new Log());
        settings.Flush();
        settings.SetInt("Vibrations", 1);
        settings.Flush();
        settings.SetInt("Vibrations", 1);
        settings.Flush();

        // The first flush has nothing to save and the third follows a set to the value already
        // held, so only the second one writes.
        Assert.Equal(1, storage.WriteCount);
    }

    [Fact]
    public void A_failing_flush_keeps_the_settings_is_logged_once_and_a_later_flush_writes_them()
    {
        var storage = new MemoryFileStorage { WriteFailure = new IOException("Read-only file system") };
        var log = new RecordingLogSink();
        var settings = new FileSettingsStore(storage, new Log(log));
        settings.SetInt("Vibrations", 0);
        // Five failures in a row give a single log line, so a game that flushes often does not
        // fill its log.
        for (int i = 0; i < 5; i++) settings.Flush();

        Assert.Contains("Read-only file system", Assert.Single(log.Lines).Message);
        storage.WriteFailure = null;
        settings.Flush();
        Assert.Equal(0, new FileSettingsStore(storage, new Log()).GetInt("Vibrations", 1));
        // The success that ends a run of failures is logged too, with the number of attempts that
        // failed before it.
        Assert.Contains("after 5 failed attempts", log.Lines[^1].Message);
    }

    /// <summary>
    /// An empty file, a value of the wrong type, a list where an object belongs, and plain text all
    /// count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Ints\":{\"Vibrations\":\"on\"}}")]
    [InlineData("{\"Floats\":[]}")]
    [InlineData("not json")]
    public void An_unreadable_file_is_kept_aside_and_the_defaults_apply(string content)
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(FileSettingsStore.DefaultFileName, Encoding.UTF8.GetBytes(content));
        var sink = new RecordingLogSink();
        // The time goes into the name of the file set aside: 2025-06-07 08:09:10 becomes
        // 20250607-080910.
        var clock = new FixedTime(new DateTimeOffset(2025, 6, 7, 8, 9, 10, TimeSpan.Zero));

        var settings = new FileSettingsStore(storage, new Log(sink), clock: clock);

        Assert.False(settings.HasKey("Vibrations"));
        Assert.Equal(Encoding.UTF8.GetBytes(content), storage.ReadAllBytes("settings.json.unreadable-20250607-080910"));
        Assert.True(sink.Contains("settings.json.unreadable-20250607-080910"));
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        /// <summary>
        /// Pinned to UTC so that local time, if asked for, gives the same name on every machine.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
