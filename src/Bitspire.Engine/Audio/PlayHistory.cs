using System.Collections;

namespace Bitspire.Engine.Audio;

/// <summary>
/// The clips a silent device started, numbered from the first one ever. Only the latest
/// <see cref="Capacity"/> are kept, so a run of a million frames costs what its first frame did;
/// tests read what was played since a mark taken from <see cref="Count"/>.
/// </summary>
public sealed class PlayHistory : IEnumerable<PlayRecord>
{
    public const int DefaultCapacity = 4096;

    private readonly PlayRecord[] _ring;

    public PlayHistory(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new PlayRecord[capacity];
    }

    public int Capacity => _ring.Length;

    /// <summary>Clips started since the device was made, including those no longer kept.</summary>
    public long Count { get; private set; }

    /// <summary>Number of the oldest record still kept.</summary>
    public long First => Math.Max(0, Count - _ring.Length);

    /// <summary>The record numbered <paramref name="index"/>; only the latest <see cref="Capacity"/> can be read.</summary>
    public PlayRecord this[long index]
    {
        get
        {
            if (index < First || index >= Count)
                throw new ArgumentOutOfRangeException(nameof(index), index,
                    $"records {First}..{Count - 1} are kept (the latest {Capacity} of {Count})");
            return _ring[index % _ring.Length];
        }
    }

    public void Add(PlayRecord record)
    {
        _ring[Count % _ring.Length] = record;
        Count++;
    }

    public void Clear() => Count = 0;

    /// <summary>The kept records, oldest first.</summary>
    public IEnumerator<PlayRecord> GetEnumerator()
    {
        for (var i = First; i < Count; i++) yield return _ring[i % _ring.Length];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
