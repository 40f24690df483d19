using Bitspire.Engine.Input;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>
/// Input events waiting for their frame, kept in frame order with a cursor at the first one not yet
/// delivered, so a long script costs the same per frame at its end as at its start. Events for one
/// frame keep the order they were added in.
/// </summary>
internal sealed class ScheduledInputEvents
{
    // Delivered events are dropped in one block once they are at least this many and half the list.
    private const int CompactAfter = 1024;

    private readonly List<Entry> _entries = new();
    private int _cursor;
    private long _added;
    private bool _sorted = true;

    /// <summary>Events not yet delivered.</summary>
    public int Count => _entries.Count - _cursor;

    public void Add(long frame, InputEvent e)
    {
        // Scripts are mostly written in order; only an event earlier than the last one needs a sort.
        if (Count > 0 && frame < _entries[^1].Frame) _sorted = false;
        _entries.Add(new Entry(frame, _added++, e));
    }

    /// <summary>The next event due at or before <paramref name="frame"/>, in frame order.</summary>
    public bool TryTakeDue(long frame, out InputEvent e)
    {
        if (!_sorted)
        {
            _entries.Sort(_cursor, _entries.Count - _cursor, EntryOrder.Instance);
            _sorted = true;
        }
        if (_cursor < _entries.Count && _entries[_cursor].Frame <= frame)
        {
            e = _entries[_cursor++].Event;
            if (_cursor >= CompactAfter && _cursor * 2 >= _entries.Count)
            {
                _entries.RemoveRange(0, _cursor);
                _cursor = 0;
            }
            return true;
        }
        e = default;
        return false;
    }

    private readonly record struct Entry(long Frame, long Order, InputEvent Event);

    private sealed class EntryOrder : IComparer<Entry>
    {
        public static readonly EntryOrder Instance = new();

        public int Compare(Entry a, Entry b)
        {
            var byFrame = a.Frame.CompareTo(b.Frame);
            return byFrame != 0 ? byFrame : a.Order.CompareTo(b.Order);
        }
    }
}
