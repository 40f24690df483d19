using System.Buffers.Binary;

namespace Bitspire.Engine.Video;

/// <summary>
/// What a video file holds: the picture size, the frame period and where each frame's PNG lies in the
/// file. Frames are the "00dc" chunks of an AVI's "movi" list, in order.
/// </summary>
public sealed class AviFile
{
    private readonly int[] _frameOffsets;
    private readonly int[] _frameLengths;

    internal AviFile(int width, int height, int microsecondsPerFrame, int[] frameOffsets, int[] frameLengths)
    {
        Width = width;
        Height = height;
        MicrosecondsPerFrame = microsecondsPerFrame;
        _frameOffsets = frameOffsets;
        _frameLengths = frameLengths;
    }

    public int Width { get; }
    public int Height { get; }
    public int MicrosecondsPerFrame { get; }
    public int FrameCount => _frameOffsets.Length;

    public double FramePeriod => MicrosecondsPerFrame / 1_000_000.0;
    public double Length => FrameCount * FramePeriod;

    /// <summary>The frame's PNG bytes, as a range of the file.</summary>
    public (int Offset, int Length) Frame(int index) => (_frameOffsets[index], _frameLengths[index]);

    /// <summary>The parsed file, or null with the reason when it is not a sound video of ours.</summary>
    public static AviFile? Parse(ReadOnlySpan<byte> file, out string? problem) => AviReader.Parse(file, out problem);

    internal static uint FourCc(ReadOnlySpan<byte> text) => BinaryPrimitives.ReadUInt32LittleEndian(text);
}
