namespace Bitspire.Engine.Audio;

/// <summary>The checked bytes of an Ogg Vorbis file, kept encoded; each playback decodes its own way through.</summary>
internal sealed class OggStreamSource : IAudioStreamSource
{
    public OggStreamSource(byte[] data, int length, long firstGranule)
    {
        Data = data;
        Length = length;
        FirstGranule = firstGranule;
    }

    public byte[] Data { get; }
    public int Length { get; }

    /// <summary>The sample the first page of sound ends on.</summary>
    public long FirstGranule { get; }

    public IAudioStreamReader Open() => new OggStreamReader(this);
}
