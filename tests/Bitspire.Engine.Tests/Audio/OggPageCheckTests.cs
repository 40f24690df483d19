using System.Buffers.Binary;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Tests.Audio;

/// <summary>Only pages that are whole, checked and begin a Vorbis stream reach the decoder.</summary>
public class OggPageCheckTests
{
    // tone.ogg: the identification page at 0 (58 bytes), the comment and setup page at 58, the sound at 3693.
    private const int SoundPage = 3693;

    private static byte[] Tone() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"));

    [Fact]
    public void A_sound_file_is_trusted_whole()
    {
        var tone = Tone();

        Assert.Equal(tone.Length, OggPageCheck.TrustedLength(tone, out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData(40, 0, "the page at byte 0 fails its checksum")]
    [InlineData(100, 58, "the page at byte 58 fails its checksum")]
    [InlineData(SoundPage + 200, SoundPage, "the page at byte 3693 fails its checksum")]
    public void A_damaged_page_and_all_after_it_are_left_out(int damagedByte, int trusted, string expected)
    {
        var tone = Tone();
        tone[damagedByte] ^= 0x10;

        Assert.Equal(trusted, OggPageCheck.TrustedLength(tone, out var problem));
        Assert.Equal(expected, problem);
    }

    [Theory]
    [InlineData(5, 0x00)] // not marked as the beginning of a stream
    [InlineData(29, (byte)'V')] // "Vorbis" is not the identification header's word
    public void A_file_that_does_not_begin_a_vorbis_stream_is_not_trusted_at_all(int at, byte value)
    {
        var tone = Tone();
        tone[at] = value;
        FixChecksum(tone.AsSpan(0, 58));

        Assert.Equal(0, OggPageCheck.TrustedLength(tone, out var problem));
        Assert.Equal("it does not begin with a Vorbis stream", problem);
    }

    [Fact]
    public async Task A_first_page_damaged_into_a_decoder_loop_plays_as_silence()
    {
        // Found by the fuzz test: the identification page's segment count raised and bytes inserted,
        // which sent the decoder searching for a stream for ever.
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "bad-inputs", "tone-bad-first-page.ogg"));
        var lines = new RecordingLogSink();
        AudioClip? clip = null;

        var load = Task.Run(() => clip = AudioClipLoader.Load(new MemoryAssetFiles().Add("audio/tone.ogg", bytes), "audio/tone.ogg", new Log(lines)));

        // A hang guard: without the check this never returns.
        await load.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(clip!.IsEmpty);
        Assert.Contains(lines.Lines, l => l.Message.Contains("'audio/tone.ogg' cannot be read") && l.Message.Contains("plays as silence"));
    }

    private static void FixChecksum(Span<byte> page)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(page[22..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(page[22..], OggCrc.Compute(page));
    }
}
