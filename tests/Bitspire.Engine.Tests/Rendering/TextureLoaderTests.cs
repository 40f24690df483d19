/*
 * Checks that the texture loader turns PNG bytes into a texture, or returns null with a problem
 * text for bytes it will not accept. The refusal tests take a picture that decodes and overwrite
 * or cut a few of its bytes, so that a single claim in the file is wrong.
 */
using System.Buffers.Binary;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Tests.UI;

namespace Bitspire.Engine.Tests.Rendering;

public class TextureLoaderTests
{
    private static byte[] ShippedPng() => ShippedAssets.Files.Read("sprites/aim.png")!;

    [Fact]
    public void A_shipped_picture_decodes()
    {
        var texture = TextureLoader.FromImageBytes("aim", ShippedPng(), out var problem);

        Assert.Null(problem);
        Assert.True(texture!.Width > 0 && texture.Height > 0);
    }

    // Offsets in a PNG: the header chunk's length at 8, the picture's width at 16 and height at 20, the
    // next chunk's length at 33.
    [Theory]
    [InlineData(16, 0x7FFF_FFFFu, "is not between 1x1 and 4096x4096")]
    [InlineData(20, 4097u, "is not between 1x1 and 4096x4096")]
    [InlineData(16, 0u, "is not between 1x1 and 4096x4096")]
    [InlineData(33, 536_872_529u, "claims 536872529 bytes, more than the file holds")]
    [InlineData(8, 0xFFFF_FFFFu, "more than the file holds")]
    public void A_header_that_claims_too_much_is_refused_before_decoding(int offset, uint value, string expected)
    {
        var png = ShippedPng();
        // PNG stores its integers big-endian. The chunk checksum is left stale, so the expected
        // text shows that the size claim was what got the file refused. 4097 is one past the
        // limit, and 0xFFFFFFFF would turn into -1 if the length were taken as a signed int.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(offset), value);

        var texture = TextureLoader.FromImageBytes("aim", png, out var problem);

        Assert.Null(texture);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_file_cut_inside_a_chunk_head_is_refused()
    {
        // Cut two bytes into the data chunk's head: too short even for its length, type and checksum.
        var png = ShippedPng()[..43];
        // Ten bytes remain from offset 33, two fewer than the 12 that a chunk's length, type and
        // checksum need. Bounds arithmetic on the remaining size must cope with going below zero
        // here.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(33), 536_871_253u);

        var texture = TextureLoader.FromImageBytes("aim", png, out var problem);

        Assert.Null(texture);
        Assert.Contains("more than the file holds", problem);
    }

    /// <summary>
    /// In turn: nothing at all, the start of another image format, and a bare PNG signature with no
    /// chunk after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a' })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A })]
    public void Bytes_that_are_no_png_are_refused(byte[] bytes)
    {
        Assert.Null(TextureLoader.FromImageBytes("x", bytes, out var problem));
        Assert.NotNull(problem);
    }
}
