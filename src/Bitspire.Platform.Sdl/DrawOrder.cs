using Bitspire.Engine.Rendering;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// A draw's sort key: space (world first), layer, order, then submission, so sorting is stable.
/// Comparable itself because sorting with a separate comparer allocates a delegate per sort.
/// </summary>
internal readonly struct DrawKey(DrawSpace space, int layer, int order, int sequence) : IComparable<DrawKey>
{
    public readonly int Space = (int)space;
    public readonly int Layer = layer;
    public readonly int Order = order;
    public readonly int Sequence = sequence;

    public int CompareTo(DrawKey other)
    {
        if (Space != other.Space) return Space.CompareTo(other.Space);
        if (Layer != other.Layer) return Layer.CompareTo(other.Layer);
        if (Order != other.Order) return Order.CompareTo(other.Order);
        return Sequence.CompareTo(other.Sequence);
    }
}
