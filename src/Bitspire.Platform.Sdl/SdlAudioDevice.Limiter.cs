using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bitspire.Engine.Audio;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>The limiter on the device's finished mix, called by SDL on its audio thread.</summary>
public sealed unsafe partial class SdlAudioDevice
{
    private void InstallLimiter()
    {
        _limiterHandle = GCHandle.Alloc(_limiter);
        if (!SdlCheck.Ok(SDL3.SDL_SetAudioPostmixCallback(_device, &LimitMix, GCHandle.ToIntPtr(_limiterHandle)), "SDL_SetAudioPostmixCallback", _log))
            _log.Warning("audio: the mix has no limiter; loud moments may clip");
    }

    // The mix is float whatever the device's own format, before SDL converts it for the device.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(nint userdata, SDL_AudioSpec* spec, float* buffer, int bytes)
    {
        if (GCHandle.FromIntPtr(userdata).Target is PeakLimiter limiter)
            limiter.Process(new Span<float>(buffer, bytes / sizeof(float)), spec->channels);
    }
}
