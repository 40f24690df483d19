using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Audio;

/// <summary>
/// Loads WAV and OGG clips from the shipped files (long OGG music streams); a bad file logs why and
/// plays as silence.
/// </summary>
public static class AudioClipLoader
{
    public static AudioClip Load(IAssetFiles files, string path, Log log)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var bytes = files.Read(path);
        if (bytes is null)
        {
            log.Warning($"audio: '{path}' is missing; it plays as silence");
            return AudioClip.Silent(name);
        }
        try
        {
            if (WavDecoder.LooksLikeWav(bytes)) return WavDecoder.Decode(name, bytes);
            if (!OggDecoder.LooksLikeOgg(bytes)) throw new FormatException("it is neither a WAV nor an Ogg Vorbis file");
            var clip = OggDecoder.Load(name, bytes, out var warning);
            if (warning is not null) log.Warning($"audio: '{path}' is damaged ({warning})");
            return clip;
        }
        catch (Exception e)
        {
            // Whatever a damaged file makes a decoder throw, the game goes on without that sound.
            log.Warning($"audio: '{path}' cannot be read ({e.Message}); it plays as silence");
            return AudioClip.Silent(name);
        }
    }
}
