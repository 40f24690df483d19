/*
 * Checks that PlayHistory drops its oldest records while Count and the indexer keep numbering from
 * the first one ever added, both by itself and behind the silent device's Played.
 */
using Bitspire.Engine.Audio;

namespace Bitspire.Engine.Tests.Audio;

public class PlayHistoryTests
{
    private static PlayRecord Record(int n) => new($"clip{n}", 0, false, 1f);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(11)]
    public void Keeps_the_latest_records_under_their_running_numbers(int added)
    {
        var history = new PlayHistory(capacity: 4);
        for (var i = 0; i < added; i++) history.Add(Record(i));

        Assert.Equal(added, history.Count);
        // With 11 added to a capacity of 4, First is 7: records 7 to 10 remain and index 6 throws.
        var first = Math.Max(0, added - 4);
        Assert.Equal(first, history.First);
        Assert.Equal(Enumerable.Range(first, added - first).Select(i => $"clip{i}"), history.Select(r => r.Clip));
        for (var i = first; i < added; i++) Assert.Equal($"clip{i}", history[i].Clip);
        if (first > 0) Assert.Throws<ArgumentOutOfRangeException>(() => history[first - 1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => history[added]);
    }

    [Fact]
    public void A_long_silent_run_keeps_a_bounded_record_that_still_reads_from_a_mark()
    {
        using var device = new SilentAudioDevice();
        var clip = new AudioClip("beep", new float[10], 1, 1000);
        // Each voice is stopped at once, so the record grows but the voices do not pile up.
        for (var i = 0; i < 3 * PlayHistory.DefaultCapacity; i++) device.Stop(device.Play(clip, 0, false, 0.5f));
        var mark = device.Played.Count;
        device.Play(new AudioClip("last", new float[10], 1, 1000), 0, false, 0.25f);

        Assert.Equal(3L * PlayHistory.DefaultCapacity + 1, device.Played.Count);
        // Count() here is the LINQ method, which walks the records still held, while the Count
        // property above includes the dropped ones.
        Assert.Equal(PlayHistory.DefaultCapacity, device.Played.Count());
        Assert.Equal(new PlayRecord("last", 0, false, 0.25f), device.Played[mark]);
    }
}
