/*
 * Measures pad feedback in the game scene on the headless host, with settings and saves held in
 * memory. Setup installs the services, connects a pad, loads the scene and takes the InputManager
 * from the object tagged Player. Both benchmarks call that manager directly and end in Recorded,
 * which returns how many rumble and light bar requests the scripted pad logged and empties its
 * lists. Only Frame also runs the host.
 */
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Input;
using Bitspire.Game.Menus;
using Bitspire.Game.Scenes;

namespace Bitspire.Benchmarks.Input;

/// <summary>
/// The game scene with a PlayStation pad in hand: what a landing asks of the devices (a rumble, the
/// light bar, a scheme change) and a whole frame that also stops the rumble. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class PadFeedbackBenchmarks
{
    private HeadlessHost _host = null!;
    private ScriptedInput _input = null!;
    private InputManager _manager = null!;
    private int _level;

    [GlobalSetup]
    public void Setup()
    {
        MainMenuManager.menuScheme = InputManager.ControlScheme.PlayStation;
        var engine = new EngineContext();
        engine.Services.Set<IFileStorage>(new MemoryFileStorage());
        var settings = new MemorySettingsStore();
        // Vibration is switched on in the store before the scene loads, so the manager can find it
        // set.
        settings.SetInt(InputManager.VibrationsSetting, 1);
        engine.Services.Set<ISettingsStore>(settings);
        if (FindAssets() is { } assets) ContentSetup.Install(engine, new DirectoryAssetFiles(assets));
        _input = HeadlessPlatform.Install(engine);
        GameControls.Install(engine);
        GameScenes.Register(engine);
        _host = new HeadlessHost(engine);
        var pad = _input.ConnectPad(GamepadFamily.PlayStation);
        _host.RunFrame();
        // Press and release are split by a frame, so one whole frame runs with the button down.
        _input.PressButton(pad, GamepadButton.LeftShoulder);
        _host.RunFrame();
        _input.ReleaseButton(pad, GamepadButton.LeftShoulder);
        engine.Scenes.LoadScene(GameScenes.GameScene);
        _host.RunFrames(120);
        _manager = engine.Scene!.FindWithTag("Player")!.GetComponent<InputManager>()!;
        for (var i = 0; i < 200; i++) Frame();
    }

    [Benchmark]
    public int DeviceCalls()
    {
        _manager.ChangeControlSchemeLogic(InputManager.ControlScheme.PlayStation);
        _manager.VibrateGamepad(1f, 0.25f, 0.1f);
        // The argument cycles through 0 to 11, so successive calls ask for a different level: the
        // 13th call passes 0 again.
        _manager.DualShockColorChange(_level++ % 12);
        return Recorded();
    }

    [Benchmark]
    public int Frame()
    {
        _manager.VibrateGamepad(1f, 1f, 0f);
        _host.RunFrame();
        return Recorded();
    }

    // The scripted pad keeps what it was asked; clearing keeps its lists from growing.
    private int Recorded()
    {
        // The total is taken before the lists are cleared, or it would come out as zero.
        var count = _input.Rumbles.Count + _input.LightBars.Count;
        _input.Rumbles.Clear();
        _input.LightBars.Clear();
        return count;
    }

    /// <summary>
    /// Climbs from the output folder towards the root until a folder holds the solution file, and
    /// returns its assets path without checking that it exists. With no such folder the result is
    /// null and Setup skips installing content.
    /// </summary>
    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bitspire.sln"))) return Path.Combine(dir.FullName, "assets");
        return null;
    }
}
