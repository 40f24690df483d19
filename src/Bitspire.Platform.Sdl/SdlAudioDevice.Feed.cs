using Bitspire.Engine.Audio;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>Feeding voices: reading the clip ahead of playback, the fades in and out, and the position.</summary>
public sealed unsafe partial class SdlAudioDevice
{
    private static long LeadFrames(AudioClip clip) => (long)(Lead * clip.SampleRate);

    /// <summary>Room for everything that can be queued and not yet heard, so a fade-out always finds it.</summary>
    private static int HistoryFramesOf(AudioClip clip) => (int)(2 * LeadFrames(clip)) + RampFramesOf(clip) + 1;

    private static long FrameAt(SdlVoice v, double seconds)
    {
        var start = (long)Math.Max(0, seconds * v.clip.SampleRate);
        return v.loop ? start % v.clip.FrameCount : Math.Min(start, v.clip.FrameCount);
    }

    /// <summary>Queues the clip from <paramref name="start"/>, after whatever fade is still queued.</summary>
    private void Restart(SdlVoice v, long start)
    {
        v.cursor = (int)start;
        v.baseFrame = start;
        v.queuedTotal = 0;
        v.endQueued = false;
        v.rampIn = 0;
        v.rampFrames = start > 0 ? RampFramesOf(v.clip) : 0;
        if (v.reader is { } reader && !TrySeek(v, reader, start)) v.cursor = v.clip.FrameCount;
        Feed(v);
    }

    private static int RampFramesOf(AudioClip clip) => Math.Max(1, (int)(RampSeconds * clip.SampleRate));

    /// <summary>
    /// The clip frame now reaching the device (before looping wraps it). A fade queued ahead of the
    /// restart plays first, so while it lasts the position stays at the restart's frame.
    /// </summary>
    private static long PlayedFrame(SdlVoice v) => v.baseFrame + Math.Max(0, v.queuedTotal - QueuedFrames(v));

    /// <summary>
    /// Replaces what is queued with a short fade from the frame now playing, and returns that frame.
    /// Locked, so the device cannot pull a buffer between measuring the queue and clearing it.
    /// </summary>
    private long FadeOut(SdlVoice v)
    {
        var clip = v.clip;
        SdlCheck.Ok(SDL3.SDL_LockAudioStream(v.stream), "SDL_LockAudioStream", _log);
        var queued = QueuedFrames(v);
        var sounding = !(v.endQueued && queued == 0);
        var from = PlayedFrame(v);
        var frames = clip.FrameCount;
        var at = v.loop && frames > 0 ? from % frames : Math.Min(from, frames);
        SdlCheck.Ok(SDL3.SDL_ClearAudioStream(v.stream), "SDL_ClearAudioStream", _log);
        // What was about to be heard is the last of what this restart queued.
        var unheard = Math.Min(queued, v.queuedTotal);
        if (sounding && unheard > 0)
        {
            var ramp = RampFramesOf(clip);
            var count = (int)Math.Min(ramp, unheard);
            var first = v.queuedTotal - unheard;
            var channels = clip.Channels;
            var buffer = Scratch(count * channels);
            for (var i = 0; i < count; i++)
            {
                var level = 1f - (i + 1f) / (ramp + 1f);
                for (var c = 0; c < channels; c++) buffer[i * channels + c] = v.Recalled(first + i, c) * level;
            }
            Put(v, buffer, count * channels);
            SdlCheck.Ok(SDL3.SDL_FlushAudioStream(v.stream), "SDL_FlushAudioStream", _log);
        }
        SdlCheck.Ok(SDL3.SDL_UnlockAudioStream(v.stream), "SDL_UnlockAudioStream", _log);
        return at;
    }

    private float[] Scratch(int samples)
    {
        if (_scratch.Length < samples) _scratch = new float[samples];
        return _scratch;
    }

    private bool Put(SdlVoice v, float[] samples, int count)
    {
        fixed (float* data = samples)
            return SdlCheck.Ok(SDL3.SDL_PutAudioStreamData(v.stream, (nint)data, count * sizeof(float)), "SDL_PutAudioStreamData", _log);
    }

    private void Feed(SdlVoice v)
    {
        var clip = v.clip;
        var channels = clip.Channels;
        var want = LeadFrames(clip);
        var queued = QueuedFrames(v);
        while (!v.endQueued && queued < want)
        {
            var room = (int)Math.Min(want - queued, clip.FrameCount - v.cursor);
            var buffer = Scratch((int)want * channels);
            var count = room > 0 ? Read(v, buffer.AsSpan(0, room * channels)) : 0;
            if (count > 0)
            {
                ApplyRampIn(v, buffer, count);
                v.Remember(buffer.AsSpan(0, count * channels));
                if (!Put(v, buffer, count * channels)) return;
                v.cursor += count;
                v.queuedTotal += count;
                queued += count;
            }
            // A stream that ends before its stated length ends there.
            if (v.cursor >= clip.FrameCount || count < room)
            {
                if (v.loop && (count > 0 || v.cursor > 0) && TrySeek(v, v.reader, 0)) v.cursor = 0;
                else
                {
                    v.endQueued = true;
                    // Let the converter hand out its last samples instead of waiting for more.
                    SdlCheck.Ok(SDL3.SDL_FlushAudioStream(v.stream), "SDL_FlushAudioStream", _log);
                }
            }
        }
    }

    /// <summary>Reads clip frames from the cursor on; a decoder that fails ends the voice there.</summary>
    private int Read(SdlVoice v, Span<float> buffer)
    {
        var channels = v.clip.Channels;
        if (v.reader is not { } reader)
        {
            v.clip.Samples.AsSpan(v.cursor * channels, buffer.Length).CopyTo(buffer);
            return buffer.Length / channels;
        }
        try
        {
            var total = 0;
            int read;
            while (total * channels < buffer.Length && (read = reader.Read(buffer[(total * channels)..])) > 0) total += read;
            return total;
        }
        catch (Exception e)
        {
            _log.Warning($"audio: '{v.clip.Name}' stopped decoding at {(double)v.cursor / v.clip.SampleRate:0.##} s ({e.Message})");
            return 0;
        }
    }

    private bool TrySeek(SdlVoice v, IAudioStreamReader? reader, long frame)
    {
        if (reader is null) return true;
        try
        {
            reader.Seek(frame);
            return true;
        }
        catch (Exception e)
        {
            _log.Warning($"audio: '{v.clip.Name}' cannot move to {(double)frame / v.clip.SampleRate:0.##} s ({e.Message})");
            return false;
        }
    }

    /// <summary>Fades in the first frames after a start or resume mid-clip.</summary>
    private static void ApplyRampIn(SdlVoice v, float[] buffer, int count)
    {
        var channels = v.clip.Channels;
        var n = Math.Min(count, v.rampFrames - v.rampIn);
        for (var i = 0; i < n; i++)
        {
            var level = (v.rampIn + i + 1f) / (v.rampFrames + 1f);
            for (var c = 0; c < channels; c++) buffer[i * channels + c] *= level;
        }
        if (n > 0) v.rampIn += n;
    }

    private static long QueuedFrames(SdlVoice v) =>
        SDL3.SDL_GetAudioStreamQueued(v.stream) / (v.clip.Channels * sizeof(float));
}
