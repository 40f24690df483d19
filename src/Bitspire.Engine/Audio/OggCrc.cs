namespace Bitspire.Engine.Audio;

/// <summary>The checksum of an Ogg page: CRC-32 with polynomial 0x04C11DB7, unreflected, starting at 0.</summary>
internal static class OggCrc
{
    private const int ChecksumOffset = 22;
    private static readonly uint[] Table = Build();

    /// <summary>Whether the page's stored checksum matches its bytes (counted with the checksum field as zero).</summary>
    public static bool Matches(ReadOnlySpan<byte> page) =>
        Compute(page) == (uint)(page[ChecksumOffset] | page[ChecksumOffset + 1] << 8 | page[ChecksumOffset + 2] << 16 | page[ChecksumOffset + 3] << 24);

    /// <summary>The checksum the page should store.</summary>
    public static uint Compute(ReadOnlySpan<byte> page)
    {
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            var b = i is >= ChecksumOffset and < ChecksumOffset + 4 ? (byte)0 : page[i];
            crc = (crc << 8) ^ Table[(crc >> 24) ^ b];
        }
        return crc;
    }

    private static uint[] Build()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var r = i << 24;
            for (var bit = 0; bit < 8; bit++) r = (r & 0x8000_0000) != 0 ? (r << 1) ^ 0x04C1_1DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
