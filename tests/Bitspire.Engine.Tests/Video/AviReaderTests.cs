/*
 * Checks how AviFile.Parse reads a video held in memory and how it turns down a damaged one.
 * TestClips generates the good files, and the damage cases patch header fields, swap a frame or
 * cut the bytes short. A good file yields a video whose frames are ranges in the given bytes; a
 * bad one yields null and a reason through the out parameter.
 */
using Bitspire.Engine.Video;

namespace Bitspire.Engine.Tests.Video;

public class AviReaderTests
{
    [Theory]
    [InlineData(1, 10, 0.1)]
    [InlineData(30, 30, 1.0)]
    [InlineData(250, 12, 250 / 12.0)]
    public void Length_and_frame_timing_come_from_the_header(int frames, int fps, double seconds)
    {
        var video = AviFile.Parse(TestClips.Avi(frames, fps), out var problem)!;
        Assert.Null(problem);
        Assert.Equal(frames, video.FrameCount);
        // The period is whole microseconds, so 30 fps gives 33333 and 30 frames last 0.99999 s.
        // That is why the length is compared to two decimals only.
        Assert.Equal(1_000_000 / fps, video.MicrosecondsPerFrame);
        Assert.Equal(seconds, video.Length, 2);
        Assert.Equal((TestClips.Width, TestClips.Height), (video.Width, video.Height));
    }

    [Fact]
    public void Each_frame_is_the_png_of_its_chunk()
    {
        var avi = TestClips.Avi(3);
        var video = AviFile.Parse(avi, out _)!;
        for (var i = 0; i < 3; i++)
        {
            // Frame returns a position in the array that was parsed, so the test slices the same
            // avi bytes.
            var (offset, length) = video.Frame(i);
            Assert.Equal(TestClips.Frame(i), avi.AsSpan(offset, length).ToArray());
        }
    }

    [Fact]
    public void A_repeated_frame_is_stored_once_and_read_as_the_frame_before()
    {
        var same = TestClips.Frame(7);
        var avi = TestClips.Avi(4, frame: i => i is 1 or 2 ? same : TestClips.Frame(i));
        // The saving must exceed one whole PNG against a clip of four different frames, which a
        // second stored copy would not allow.
        Assert.True(avi.Length < TestClips.Avi(4).Length - same.Length);
        var video = AviFile.Parse(avi, out _)!;
        Assert.Equal(video.Frame(1), video.Frame(2));
        Assert.NotEqual(video.Frame(0), video.Frame(1));
    }

    public static TheoryData<string, string> Damaged()
    {
        return new()
        {
            { "empty", "not an AVI" },
            { "truncated", "truncated" },
            { "cut inside a frame", "truncated" },
            { "frame not png", "frame 3 is not a PNG" },
            { "billion frames", "claims 1000000000 frames" },
            { "one frame missing", "claims 6 frames and holds 5" },
            { "no frames", "no frames" },
            { "zero period", "frame period" },
            { "huge size", "size" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_its_reason(string damage, string reason)
    {
        var good = TestClips.Avi(5);
        // The header offsets count from the start of the avih data: 0 is the frame period, 16 the
        // frame count and 32 the width. Patching one field leaves the five stored frames alone, so
        // a claim of 6 disagrees with the 5 found.
        var bytes = damage switch
        {
            "empty" => [],
            "truncated" => good[..(good.Length / 2)],
            "cut inside a frame" => FramesCutShort(good),
            "frame not png" => TestClips.Avi(5, frame: i => i == 3 ? "not a picture at all"u8.ToArray() : TestClips.Frame(i)),
            "billion frames" => TestClips.WithHeaderField(good, 16, 1_000_000_000),
            "one frame missing" => TestClips.WithHeaderField(good, 16, 6),
            "no frames" => TestClips.WithHeaderField(good, 16, 0),
            "zero period" => TestClips.WithHeaderField(good, 0, 0),
            "huge size" => TestClips.WithHeaderField(good, 32, 1_000_000),
            _ => throw new ArgumentException(damage),
        };
        Assert.Null(AviFile.Parse(bytes, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_billion_frame_claim_allocates_nothing_for_the_frames()
    {
        var bytes = TestClips.WithHeaderField(TestClips.Avi(5), 16, 1_000_000_000);
        // The first call takes the one-time costs of running the code, so that the second measures
        // parsing alone.
        AviFile.Parse(bytes, out _); // warm up
        var before = GC.GetAllocatedBytesForCurrentThread();
        AviFile.Parse(bytes, out _);
        // The 4096 bytes leave room for small fixed costs such as the message, while a table sized
        // by the claimed count would go far beyond them.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4096);
    }

    // The RIFF sizes still say five frames, but the file ends in the third: the outer size check refuses it.
    private static byte[] FramesCutShort(byte[] avi)
    {
        var video = AviFile.Parse(avi, out _)!;
        // Ten bytes keep the 8-byte PNG signature of the third frame whole, so the refusal has to
        // come from the missing length and not from the picture check.
        return avi[..(video.Frame(2).Offset + 10)];
    }
}
