/*
 * Packs a set of layers into one int, where bit n stands for layer n; layers 0 and 3 give 9. Masks
 * are immutable, so adding or removing a layer returns a new one.
 */
namespace Bitspire.Engine.Physics;

/// <summary>A set of the 32 collision layers (<see cref="Core.SceneObject.Layer"/>), one bit each.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    public LayerMask(int bits) => Bits = bits;

    public int Bits { get; }

    /// <summary>
    /// In two's complement -1 has all 32 bits set.
    /// </summary>
    public static LayerMask Everything => new(-1);
    public static LayerMask None => new(0);

    public static LayerMask Of(params int[] layers)
    {
        var bits = 0;
        foreach (var layer in layers)
        {
            // The cast turns negative numbers into huge ones, so one comparison checks both ends.
            if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layers), layer, "layers run from 0 to 31");
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    /// <summary>
    /// The range test comes first because C# shifts an int by the count modulo 32, so layer 32
    /// would otherwise read bit 0.
    /// </summary>
    public bool Contains(int layer) => (uint)layer < LayerCount && (Bits & (1 << layer)) != 0;

    /// <summary>
    /// Going through Of makes an out-of-range layer throw, where Contains returns false.
    /// </summary>
    public LayerMask With(int layer) => new(Bits | Of(layer).Bits);
    public LayerMask Without(int layer) => new(Bits & ~Of(layer).Bits);

    public bool Equals(LayerMask other) => Bits == other.Bits;
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);
    public override int GetHashCode() => Bits;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Bits == b.Bits;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Bits != b.Bits;
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);
    public override string ToString() => $"LayerMask(0x{Bits:X8})";
}
