/*
 * Checks that a batch holds changes back from the file until it ends, by counting writes and
 * comparing the file's JSON. Results are read through a second session on the same storage, so
 * they come from the file and not from the memory of the first.
 */
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>Several changes written as one: all of them in the file at the end, nothing before.</summary>
public class SaveBatchTests
{
    private readonly MemoryFileStorage _storage = new();
    private readonly SaveStoreSession _store;

    public SaveBatchTests() => _store = SaveFiles.Open(_storage);

    [Fact]
    public void A_batch_writes_the_file_once_when_it_ends_with_every_change_in_it()
    {
        // Gives the batch a key to delete and the file a state to be compared with.
        _store.SetInt("CurrentLevel", 2);
        int writes = _storage.WriteCount;
        string before = SaveFiles.Json(_storage);

        using (_store.BeginBatch())
        {
            _store.SetFloat("PX", 1.5f);
            _store.SetBool("PCS", true);
            _store.DeleteKey("CurrentLevel");
            _store.SetString("LeaderboardUsername", "Zoë");
            Assert.Equal(before, SaveFiles.Json(_storage));
        }

        Assert.Equal(writes + 1, _storage.WriteCount);
        var reopened = SaveFiles.Open(_storage);
        Assert.Equal(1.5f, reopened.GetFloat("PX", 0f));
        Assert.True(reopened.GetBool("PCS", false));
        Assert.False(reopened.HasKey("CurrentLevel"));
        Assert.Equal("Zoë", reopened.GetString("LeaderboardUsername", ""));
    }

    [Fact]
    public void Nested_batches_write_when_the_outermost_ends_and_an_empty_batch_writes_nothing()
    {
        int writes = _storage.WriteCount;
        using (_store.BeginBatch()) { }
        Assert.Equal(writes, _storage.WriteCount);

        using (_store.BeginBatch())
        {
            using (_store.BeginBatch()) _store.SetInt("A", 1);
            // The inner batch has ended with a change in it, yet nothing is written; A and B go
            // out together in one write.
            Assert.Equal(writes, _storage.WriteCount);
            _store.SetInt("B", 2);
        }
        Assert.Equal(writes + 1, _storage.WriteCount);
        Assert.Equal(2, SaveFiles.Open(_storage).GetInt("B", 0));
    }

    [Fact]
    public void A_batch_ended_by_an_exception_still_writes_what_was_changed()
    {
        // The stated void picks the overload that takes an Action; a lambda that only ever throws
        // would also fit those that return a value.
        Assert.Throws<InvalidOperationException>(void () =>
        {
            using (_store.BeginBatch())
            {
                _store.SetInt("LaunchStat", 4);
                throw new InvalidOperationException("a behaviour failed half-way");
            }
        });
        Assert.Equal(4, SaveFiles.Open(_storage).GetInt("LaunchStat", 0));
        // Reaches the file without another batch, which shows that the exception did not leave the
        // first one open.
        _store.SetInt("LaunchStat", 5);
        Assert.Equal(5, SaveFiles.Open(_storage).GetInt("LaunchStat", 0));
    }
}
