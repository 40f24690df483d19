namespace Bitspire.Engine.Audio;

/// <summary>The encoded data of a streamed clip, from which each playback opens its own reader.</summary>
public interface IAudioStreamSource
{
    IAudioStreamReader Open();
}
