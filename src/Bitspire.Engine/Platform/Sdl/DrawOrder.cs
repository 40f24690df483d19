using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Platform.Sdl;

/// <summary>A draw's sort key: space (world first), layer, order, then submission, so sorting is stable.</summary>
internal readonly struct DrawKey(DrawSpace space, int layer, int order, int sequence)
{
    public readonly int Space = (int)space;
    public readonly int Layer = layer;
    public readonly int Order = order;
    public readonly int Sequence = sequence;
}

internal readonly struct DrawKeyComparer : IComparer<DrawKey>
{
    public int Compare(DrawKey a, DrawKey b)
    {
        if (a.Space != b.Space) return a.Space.CompareTo(b.Space);
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
