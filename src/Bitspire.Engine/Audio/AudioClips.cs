using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Audio;

/// <summary>
/// The shipped clips, each decoded once and kept (an engine service), so loading a scene again does
/// not decode its music and sounds again. A missing or bad file is reported once and plays as silence.
/// Long music streams: only its headers are read here.
/// </summary>
public sealed class AudioClips
{
    private readonly IAssetFiles _files;
    private readonly Log _log;
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private bool _decoderWarmed;
    private AudioClip? _toWarm;

    public AudioClips(IAssetFiles files, Log log)
    {
        _files = files;
        _log = log;
    }

    public AudioClip Clip(string path)
    {
        if (_clips.TryGetValue(path, out var clip)) return clip;
        clip = AudioClipLoader.Load(_files, path, _log);
        _clips[path] = clip;
        if (clip.IsStreamed && !_decoderWarmed)
        {
            _decoderWarmed = true;
            _toWarm = clip;
        }
        return clip;
    }

    /// <summary>
    /// Streamed clips start their decoder when they play, in the middle of a frame; decoding a little of
    /// the first one on a worker compiles the decoder's code there instead. The audio system asks for this
    /// after a frame, so it does not compete with building the scene.
    /// </summary>
    internal void WarmUpAfterFrame()
    {
        if (_toWarm is not { } clip) return;
        _toWarm = null;
        ThreadPool.QueueUserWorkItem(WarmUpDecoder, clip, preferLocal: false);
    }

    private static void WarmUpDecoder(AudioClip clip)
    {
        try
        {
            using var reader = clip.Stream!.Open();
            Span<float> buffer = stackalloc float[2048];
            reader.Read(buffer);
        }
        catch (Exception)
        {
            // A clip that cannot be decoded says so when it is played.
        }
    }
}
