using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Engine.Tests.Storage;

public class MemoryFileStorageTests
{
    [Fact]
    public void Each_write_holds_exactly_its_bytes_and_keeps_the_one_before_whatever_the_sizes()
    {
        var storage = new MemoryFileStorage();
        var reads = new List<(byte[] Written, byte[] Read)>();
        byte[]? before = null;
        // Equal sizes in a row reuse buffers; a mix of sizes must not leave old bytes behind.
        foreach (int length in new[] { 8, 8, 8, 3, 8, 8, 0, 5, 5 })
        {
            byte[] bytes = Enumerable.Range(0, length).Select(i => (byte)(i * 31 + length + reads.Count)).ToArray();
            storage.WriteAtomically("save", bytes);
            Assert.Equal(bytes, storage.ReadAllBytes("save"));
            if (before is not null) Assert.Equal(before, storage.ReadPreviousVersion("save"));
            reads.Add((bytes, storage.ReadAllBytes("save")!));
            before = bytes;
        }
        // What a reader got is its own copy: later writes reusing buffers do not change it.
        Assert.All(reads, r => Assert.Equal(r.Written, r.Read));
    }
}
