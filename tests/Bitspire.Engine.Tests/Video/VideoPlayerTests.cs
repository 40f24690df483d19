/*
 * Plays generated clips through a VideoPlayer in a headless engine and checks its clock, its
 * events and the picture it shows. VideoRig supplies the player, and RunUntil steps frames until a
 * condition holds, since decoding finishes on another thread at no fixed frame. Clips run at ten
 * frames a second and frame n is filled with red = n, so PictureFrame tells which moment is on
 * screen. Setting the sound's time is how the tests seek.
 */
using Bitspire.Engine.Video;

namespace Bitspire.Engine.Tests.Video;

public class VideoPlayerTests
{
    [Fact]
    public void Preparing_reports_on_the_main_thread_once_the_first_frame_is_ready()
    {
        var rig = new VideoRig(TestClips.Avi(20));
        rig.Player.Prepare();
        // Prepare returns before the first frame is decoded, so readiness has to be waited for.
        Assert.False(rig.Player.IsPrepared);
        rig.RunUntil(() => rig.Player.IsPrepared);
        // The handler writes down its thread, and the test thread is the one that runs the host's
        // frames, so the two ids must match.
        Assert.Equal([$"prepared on {Environment.CurrentManagedThreadId}"], rig.Events);
        Assert.Equal(2.0, rig.Player.Length, 3);
        Assert.Equal(0, rig.PictureFrame);
        Assert.False(rig.Player.IsPlaying);
    }

    [Fact]
    public void Video_time_follows_the_sound_and_a_seek_of_the_sound_moves_the_picture()
    {
        var rig = new VideoRig(TestClips.Avi(20), soundSeconds: 2);
        rig.Player.Play();
        rig.RunUntil(() => rig.Player.IsPlaying);
        Assert.True(rig.Sound.IsPlaying);

        // At 0.1 s a frame, 1.25 s falls within frame 12, which covers 1.2 to 1.3 s.
        rig.Sound.Time = 1.25f;
        rig.RunUntil(() => rig.PictureFrame == 12);
        Assert.InRange(rig.Player.Time, rig.Sound.Time - 0.002, rig.Sound.Time); // read this frame, the sound moved on after
        Assert.Equal(12, rig.Player.ShownFrame);

        rig.Sound.Time = 0.3f; // backwards too
        rig.RunUntil(() => rig.PictureFrame == 3);
    }

    [Fact]
    public void Without_a_sound_the_player_keeps_its_own_clock_and_reports_the_end_once()
    {
        // Five frames last 0.5 s, so steps of 0.05 s reach the end in about ten engine frames.
        var rig = new VideoRig(TestClips.Avi(5), frameSeconds: 0.05);
        rig.Player.Play();
        // The two events are the one for being prepared and the one for the end, in that order.
        rig.RunUntil(() => !rig.Player.IsPlaying && rig.Events.Count == 2);
        Assert.Equal("end at 0.50", rig.Events[1]);
        rig.Host.RunFrames(5);
        Assert.Equal(2, rig.Events.Count);
        // A frame the decoder had not finished in time is dropped, never shown late: the clock does not wait.
        Assert.InRange(rig.PictureFrame, 1, 4);
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData(new byte[] { 1, 2, 3 }, "not an AVI")]
    public void A_clip_that_cannot_play_logs_one_line_and_never_becomes_ready(byte[]? file, string reason)
    {
        var rig = new VideoRig(file);
        rig.Player.Play();
        rig.Host.RunFrames(10);
        Assert.False(rig.Player.IsPrepared);
        Assert.False(rig.Player.IsPlaying);
        Assert.Empty(rig.Events);
        // Ten frames ran after the failure, so a single line also shows that the player does not
        // repeat its complaint each frame.
        var line = Assert.Single(rig.Messages, m => m.Contains("video/clip.avi"));
        Assert.Contains(reason, line);
        Assert.Contains(reason, rig.Player.Problem);
    }

    [Fact]
    public void A_frame_that_does_not_decode_keeps_the_one_before_on_screen_and_is_reported_once()
    {
        // A PNG signature and sound header over a broken picture body: the reader lets it by, the decoder does not.
        var avi = TestClips.Avi(10, frame: i => i == 4 ? Garbled(TestClips.Frame(i)) : TestClips.Frame(i));
        var rig = new VideoRig(avi, soundSeconds: 1);
        rig.Player.Play();
        rig.RunUntil(() => rig.Player.IsPlaying);
        // The times aim at the middle of a frame: 0.35 s shows frame 3, 0.45 s asks for the
        // garbled frame 4 and 0.55 s for frame 5.
        rig.Sound.Time = 0.35f;
        rig.RunUntil(() => rig.PictureFrame == 3);
        rig.Sound.Time = 0.45f;
        rig.RunUntil(() => rig.Messages.Any(m => m.Contains("frame 4")));
        Assert.Equal(3, rig.PictureFrame);
        rig.Sound.Time = 0.55f;
        rig.RunUntil(() => rig.PictureFrame == 5);
        Assert.Single(rig.Messages, m => m.Contains("frame 4"));
    }

    private static byte[] Garbled(byte[] png)
    {
        var copy = (byte[])png.Clone();
        var data = copy.AsSpan().IndexOf("IDAT"u8) + 4;
        // The last 16 bytes stay as they were: the 4-byte checksum of the picture data and the
        // 12-byte IEND chunk. Only the compressed data is overwritten, so the file still looks
        // like a PNG from outside.
        for (var i = data; i < copy.Length - 16; i++) copy[i] = 0xAB;
        return copy;
    }
}
