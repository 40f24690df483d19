using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Audio;

/// <summary>
/// The shipped clips, each decoded once and kept (an engine service), so loading a scene again does
/// not decode its music and sounds again. A missing or bad file is reported once and plays as silence.
/// </summary>
public sealed class AudioClips
{
    private readonly IAssetFiles _files;
    private readonly Log _log;
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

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
        return clip;
    }
}
