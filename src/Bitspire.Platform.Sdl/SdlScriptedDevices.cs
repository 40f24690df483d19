using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;

namespace Bitspire.Platform.Sdl;

/// <summary>The desktop's devices with scripted events after them in each poll; feedback goes to the devices.</summary>
internal sealed class SdlScriptedDevices(SdlInputDevices devices, IInputSource script) : IInputSource
{
    public void Poll(InputEventQueue into)
    {
        devices.Poll(into);
        script.Poll(into);
    }

    public void Rumble(int pad, float low, float high, float seconds) => devices.Rumble(pad, low, high, seconds);

    public void SetLightBar(int pad, Color color) => devices.SetLightBar(pad, color);
}
