using Bitspire.Engine.Rendering;

namespace Bitspire.Platform.Sdl;

/// <summary>One frame's draws kept in growable arrays and sorted in place; no allocation once warm.</summary>
internal sealed class DrawList : IDrawQueue
{
    private SpriteDraw[] _draws = new SpriteDraw[1024];
    private DrawKey[] _keys = new DrawKey[1024];

    public int Count { get; private set; }

    public void Add(in SpriteDraw draw)
    {
        if (Count == _draws.Length)
        {
            Array.Resize(ref _draws, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }
        _draws[Count] = draw;
        _keys[Count] = new DrawKey(draw.Space, draw.SortingLayer, draw.Order, Count);
        Count++;
    }

    public void Sort() => _keys.AsSpan(0, Count).Sort();

    /// <summary>The i-th draw in sorted order (after <see cref="Sort"/>).</summary>
    public ref readonly SpriteDraw this[int sortedIndex] => ref _draws[_keys[sortedIndex].Sequence];

    public void Clear() => Count = 0;
}
