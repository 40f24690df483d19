namespace Bitspire.Engine.Platform.Storage;

/// <summary>One settings value: an int or a float.</summary>
internal readonly record struct SettingValue(bool IsFloat, int Int, float Float)
{
    public static SettingValue Of(int value) => new(false, value, 0);

    public static SettingValue Of(float value) => new(true, 0, value);

    /// <summary>Same type and the same bits (so a NaN equals itself and -0 differs from 0).</summary>
    public bool SameAs(SettingValue other) =>
        IsFloat == other.IsFloat && Int == other.Int &&
        BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);
}
