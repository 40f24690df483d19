using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Services;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>
/// The devices of a run without a window: a 480x270 screen, scripted input, silent audio, the
/// answering dialogs, and a data directory with the settings in it (in memory unless
/// <paramref name="dataDirectory"/> names a real one). Tests, benchmarks and --headless runs use it.
/// A caller that wants the sound heard or recorded passes its own <paramref name="audio"/> device (the
/// executable opens SDL's for --sdl-audio); without one it stays silent.
/// </summary>
public static class HeadlessPlatform
{
    public static ScriptedInput Install(EngineContext engine, ScriptedInput? input = null, IAppInfo? appInfo = null,
        string? dataDirectory = null, IAudioDevice? audio = null)
    {
        input ??= new ScriptedInput();
        engine.Services.Set(new Screen());
        engine.Services.Set<IDisplay>(new HeadlessDisplay());
        var system = InputSystem.Install(engine, input);
        UiInputBridge.Install(engine, system);
        AudioSystem.Install(engine, audio ?? new SilentAudioDevice());
        HeadlessServices.Register(engine, appInfo ?? new AppInfo("com.bitspire.game", "Bitspire", "0.1"));
        StorageServices.Install(engine, () => dataDirectory is null ? new MemoryFileStorage() : new LocalFileStorage(dataDirectory, engine.Log));
        return input;
    }
}
