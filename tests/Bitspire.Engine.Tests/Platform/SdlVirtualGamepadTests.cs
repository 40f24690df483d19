/*
 * Attaches virtual joysticks to SDL and checks both directions: pad state coming in through
 * InputSystem, and rumble and light requests going out. Attach describes a pad and registers it,
 * and Pump must run afterwards before the engine sees the pad or any later change to it. Outgoing
 * requests arrive in the static callbacks, which write them as text into the shared Requests list.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Tests.Platform.Sdl;
using Bitspire.Platform.Sdl;
using SDL;

namespace Bitspire.Engine.Tests.Platform;

[Collection("SDL input")]
public sealed unsafe class SdlVirtualGamepadTests : IDisposable
{
    /// <summary>
    /// Static because the native callbacks have no test instance to write to. It therefore outlives
    /// a single test: the constructor empties it, and its users take the lock.
    /// </summary>
    private static readonly List<string> Requests = new();
    private readonly RecordingLogSink _log = new();
    private readonly SdlInputDevices _devices;
    private readonly InputSystem _input;
    private readonly List<SDL_JoystickID> _attached = new();

    public SdlVirtualGamepadTests()
    {
        lock (Requests) Requests.Clear();
        SdlTestDrivers.Apply();
        _devices = new SdlInputDevices(new Log(_log));
        _input = new InputSystem(_devices, new Log(_log));
    }

    public void Dispose()
    {
        foreach (var id in _attached) SDL3.SDL_DetachVirtualJoystick(id);
        // Lets the devices handle the removal events before they are disposed, rather than leaving
        // those events in SDL's queue.
        Pump();
        _devices.Dispose();
    }

    [Theory]
    [InlineData(0x045E, 0x02EA, GamepadFamily.Xbox)]        // Xbox One controller
    [InlineData(0x054C, 0x0CE6, GamepadFamily.PlayStation)] // DualSense
    [InlineData(0x057E, 0x2009, GamepadFamily.SwitchPro)]   // Switch Pro controller
    public void A_virtual_pad_reports_its_family_buttons_and_sticks(ushort vendor, ushort product, GamepadFamily family)
    {
        var id = Attach(vendor, product);
        Pump();
        var pad = Assert.Single(_input.Current.Gamepads);
        Assert.Equal(family, pad.Family);
        Assert.Equal((int)id, pad.Id);

        var joystick = SDL3.SDL_GetJoystickFromID(id);
        Assert.True(SDL3.SDL_SetJoystickVirtualButton(joystick, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, true));
        // SDL's stick axis is negative when pushed up, while the engine's Y is positive, so -32768
        // must read as 1.
        Assert.True(SDL3.SDL_SetJoystickVirtualAxis(joystick, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, short.MinValue)); // pushed up
        // The pad object fetched earlier is read again after this, so it has to follow the new
        // state rather than stay a copy of the first frame.
        Pump();
        Assert.True(pad.WasPressed(GamepadButton.South));
        Assert.Equal(1f, pad.LeftStick.Y, 3);
        Assert.Equal(InputDeviceKind.Gamepad, _input.LastDeviceKind);

        SDL3.SDL_DetachVirtualJoystick(id);
        // Already detached, so Dispose must not detach it a second time.
        _attached.Remove(id);
        Pump();
        Assert.False(_input.GamepadConnected);
        Assert.False(pad.Connected);
    }

    [Fact]
    public void Rumble_and_light_bar_requests_reach_the_pad()
    {
        Attach(0x054C, 0x0CE6);
        Pump();
        var pad = _input.CurrentGamepad!;
        _input.SetRumble(pad, 0.5f, 1f, 0.2f);
        _input.SetLightBar(pad, new Color(1f, 0.5f, 0f));
        // Strengths scale to 16 bits and are cut off: 0.5 * 65535 = 32767.5 gives 32767. Colours
        // scale to 8 bits and are rounded: 0.5 * 255 = 127.5 gives 128.
        lock (Requests) Assert.Equal(["rumble 32767 65535", "led 255 128 0"], Requests);
    }

    private SDL_JoystickID Attach(ushort vendor, ushort product)
    {
        var name = Marshal.StringToCoTaskMemUTF8("Test pad");
        // Fills in the version field that SDL checks before it accepts the description, so it has
        // to come before the other fields are set.
        SDL3.SDL_INIT_INTERFACE(out SDL_VirtualJoystickDesc desc);
        desc.type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD;
        desc.vendor_id = vendor;
        desc.product_id = product;
        desc.naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT;
        desc.nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_MISC1;
        desc.name = (byte*)name;
        desc.Rumble = &OnRumble;
        desc.SetLED = &OnLed;
        var id = SDL3.SDL_AttachVirtualJoystick(&desc);
        // The name must stay allocated until the attach call has read it. Freeing it ahead of the
        // assertion avoids a leak when attaching fails.
        Marshal.FreeCoTaskMem(name);
        Assert.True(id != 0, $"SDL_AttachVirtualJoystick: {SDL3.SDL_GetError()}");
        _attached.Add(id);
        return id;
    }

    private void Pump()
    {
        // Order matters: SDL first picks up the virtual pads' state, the resulting events go to
        // the devices until the queue is empty, and the update then makes them visible in the
        // input state.
        SDL3.SDL_UpdateJoysticks();
        SDL3.SDL_PumpEvents();
        SDL_Event e;
        while (SDL3.SDL_PollEvent(&e)) _devices.Handle(e);
        _input.Update(0, 0);
    }

    /// <summary>
    /// SDL calls this through a C function pointer, hence static with the C calling convention.
    /// Returning true reports success to SDL.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool OnRumble(nint userdata, ushort low, ushort high)
    {
        lock (Requests) Requests.Add($"rumble {low} {high}");
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool OnLed(nint userdata, byte r, byte g, byte b)
    {
        lock (Requests) Requests.Add($"led {r} {g} {b}");
        return true;
    }
}
