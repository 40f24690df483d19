using Bitspire.Engine.Audio;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Services;
using Bitspire.Engine.UI;

namespace Bitspire.Platform.Sdl;

public sealed unsafe partial class SdlHost
{
    private SdlInputDevices? _inputDevices;
    private AudioSystem? _audio;

    /// <summary>
    /// Connects the desktop's devices to the engine: keyboard, mouse, touch and pads as the input
    /// system (and the UI's input), the audio device, the dialogs, clipboard and links, and the per-user
    /// data directory with the settings file in it. Events of a <paramref name="script"/> follow the
    /// devices' own in every poll.
    /// </summary>
    public InputSystem InstallDevices(IAppInfo appInfo, IInputSource? script = null)
    {
        _inputDevices = new SdlInputDevices(_engine.Log);
        AddListener(_inputDevices);
        var input = InputSystem.Install(_engine, script is null ? _inputDevices : new SdlScriptedDevices(_inputDevices, script));
        UiInputBridge.Install(_engine, input);
        _audio = AudioSystem.Install(_engine, SdlAudioDevice.Open(_engine.Log));
        SdlServices.Register(_engine, appInfo).Window = (nint)_window.Handle;
        StorageServices.Install(_engine, () => new LocalFileStorage(LocalFileStorage.DefaultDataDirectory(), _engine.Log));
        return input;
    }

    private void DisposeDevices()
    {
        _audio?.Dispose();
        _inputDevices?.Dispose();
    }
}
