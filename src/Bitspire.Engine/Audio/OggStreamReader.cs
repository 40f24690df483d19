using NVorbis;

namespace Bitspire.Engine.Audio;

/// <summary>
/// Decodes an Ogg Vorbis clip as it is read. NVorbis's own seek is used only where it lands exactly:
/// inside the first page of sound it lands early or never returns, and near the end it throws, so
/// there the clip is opened again and decoded up to the frame instead.
/// </summary>
internal sealed class OggStreamReader : IAudioStreamReader
{
    /// <summary>Samples NVorbis seeks short by inside the first page; a seek must start past them.</summary>
    private const long SeekMargin = 1024;

    private readonly OggStreamSource _source;
    private VorbisReader _reader;
    private readonly int _channels;
    private float[]? _skip;

    public OggStreamReader(OggStreamSource source)
    {
        _source = source;
        _reader = OggDecoder.Open(source.Data, source.Length);
        _channels = _reader.Channels;
    }

    public int Read(Span<float> samples)
    {
        var whole = samples.Length / _channels * _channels;
        return whole == 0 ? 0 : _reader.ReadSamples(samples[..whole]) / _channels;
    }

    public void Seek(long frame)
    {
        frame = Math.Max(0, frame);
        if (frame > _source.FirstGranule + SeekMargin)
        {
            try
            {
                _reader.SamplePosition = frame;
                return;
            }
            catch (Exception)
            {
                // Near the end NVorbis throws; decoding forward from the start always lands.
            }
        }
        _reader.Dispose();
        _reader = OggDecoder.Open(_source.Data, _source.Length);
        _skip ??= new float[4096 * _channels];
        while (frame > 0)
        {
            var read = Read(_skip.AsSpan(0, (int)Math.Min(_skip.Length, frame * _channels)));
            if (read <= 0) return;
            frame -= read;
        }
    }

    public void Dispose() => _reader.Dispose();
}
