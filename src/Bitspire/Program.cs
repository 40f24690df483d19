using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Platform.Sdl;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Services;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Scenes;

namespace Bitspire;

public static class Program
{
    /// <summary>Frames run before a screenshot when --screenshot comes without --frames.</summary>
    private const int DefaultScreenshotFrames = 60;

    /// <summary>Scenes for looking at the engine, out of the game's range.</summary>
    private const int UiGalleryIndex = 901;

    private static readonly IAppInfo AppInfo = Engine.Services.AppInfo.FromAssembly("com.bitspire.game", "Bitspire", typeof(Program).Assembly);

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        // The console for whoever started the game, a file in the per-user data directory for afterwards.
        var log = new Log(new ConsoleLogSink(), FileLogSink.StartRunLog(LocalFileStorage.DefaultDataDirectory()));
        foreach (var problem in options.Problems) log.Warning(problem);

        var engine = new EngineContext(log);
        if (options.Layout is { } layout) engine.Services.Set(new Game.Menus.MenuLayoutChoice(layout));
        ContentSetup.Install(engine, DirectoryAssetFiles.BesideProgram(log), fontInBackground: !options.Headless);
        GameScenes.Register(engine);
        RenderTestScene.Register(engine);
        engine.Scenes.Register(UiGalleryIndex, "ui-gallery", UiGallery.Build);

        var start = GameScenes.MainMenuScene;
        if (options.Scene is { } name)
        {
            if (engine.Scenes.IndexOf(name) is { } index) start = index;
            else if (int.TryParse(name, out var number) && engine.Scenes.IsRegistered(number)) start = number;
            else log.Warning($"no scene named '{name}'; starting in the main menu");
        }

        return options.Headless ? RunHeadless(engine, options, start) : RunDesktop(engine, options, start);
    }

    /// <summary>Loads the first scene with the options' first-run values in place, whichever scene it is.</summary>
    private static void StartScene(EngineContext engine, int start)
    {
        if (engine.Services.TryGet<Engine.Platform.Storage.ISettingsStore>() is { } settings) Game.Menus.OptionDefaults.WriteMissing(settings);
        engine.Scenes.LoadScene(start);
    }

    private static int RunHeadless(EngineContext engine, CommandLine options, int start)
    {
        if (options.Screenshot is not null) engine.Log.Warning("--screenshot needs a window; ignored with --headless");
        if (options.NoVSync) engine.Log.Warning("--no-vsync is for windowed runs (a headless run has no display to wait for); ignored");
        var input = HeadlessPlatform.Install(engine, appInfo: AppInfo,
            dataDirectory: Environment.GetEnvironmentVariable(Engine.Platform.Storage.LocalFileStorage.DataDirectoryVariable),
            audio: options.SdlAudio ? SdlAudioDevice.Open(engine.Log) : null);
        GameControls.Install(engine);
        var host = new HeadlessHost(engine);
        if (options.InputScript is { } path) InputScript.Load(path, input, engine).Install(engine);

        // SIGTERM (and Ctrl+C) end the run between frames, so the quit hooks save it as a closed window does;
        // a frame that never ends (or a second signal) is the watchdog's to end.
        using var watchdog = QuitWatchdog.ForEngine(engine).WatchProcessSignals();

        StartScene(engine, start);
        if (options.Report) RobotReport.Print(engine, "loaded");
        var frames = options.Frames ?? 1;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames && !engine.QuitRequested && !watchdog.StopRequested; i++)
        {
            host.RunFrame();
            if (options.Realtime) KeepToClock(clock, (i + 1) * host.FrameSeconds);
        }
        if (!watchdog.BeginNormalQuit()) QuitWatchdog.AwaitHardQuit(); // returning would cut its settings write short
        if (options.Report) RobotReport.Print(engine, "quit");
        host.Quit();
        // Closing the device lets a recording driver finish its file.
        engine.Services.TryGet<Engine.Audio.AudioSystem>()?.Dispose();
        return 0;
    }

    private static void KeepToClock(System.Diagnostics.Stopwatch clock, double dueSeconds)
    {
        var ahead = dueSeconds - clock.Elapsed.TotalSeconds;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    private static int RunDesktop(EngineContext engine, CommandLine options, int start)
    {
        if (options.Realtime) engine.Log.Warning("--realtime works only with --headless (a window keeps to the clock anyway); ignored");
        if (options.SdlAudio) engine.Log.Warning("--sdl-audio is for --headless runs (a window always plays through SDL); ignored");
        var defaults = new SdlHostOptions();
        var hostOptions = defaults with
        {
            ForceWindowed = options.Windowed,
            VSync = !options.NoVSync,
            ReportFrameRate = options.NoVSync,
            Width = options.WindowSize?.Width ?? defaults.Width,
            Height = options.WindowSize?.Height ?? defaults.Height,
            Scaling = options.WholeNumberScaling ? CanvasScaling.WholeNumber : CanvasScaling.Auto,
            // A script counts frames, so each frame is one step of play, as it is headless.
            FixedFrameSeconds = options.InputScript is null ? null : 1.0 / 60.0,
            FrameLimit = options.Frames ?? (options.Screenshot is null ? null : DefaultScreenshotFrames),
            ScreenshotPath = options.Screenshot,
        };
        SdlHost host;
        try
        {
            host = new SdlHost(engine, hostOptions);
        }
        catch (Exception e) // no display, no video driver: nothing to draw on
        {
            engine.Log.Error($"the window could not be opened ({e.Message}); run with --headless to play without one");
            return 1;
        }
        using (host)
        {
            var scripted = options.InputScript is null ? null : new ScriptedInput();
            host.InstallDevices(AppInfo, scripted);
            // The player's choice from the options holds unless the command line asks for whole numbers.
            if (!options.WholeNumberScaling && engine.Services.TryGet<Engine.Platform.Storage.ISettingsStore>() is { } settings)
                engine.Services.Get<Screen>().Scaling = Game.Menus.PixelScalingSetting.Read(settings, engine.Log);
            // The window as the player left it, unless this run asks for a window.
            if (!options.Windowed && engine.Services.TryGet<Engine.Platform.Storage.ISettingsStore>() is { } kept && engine.Services.TryGet<IDisplay>() is { } display)
                Game.Menus.ScreenSetting.Restore(kept, display, engine.Log);
            GameControls.Install(engine);
            if (scripted is not null) InputScript.Load(options.InputScript!, scripted, engine).Install(engine);
            var online = OnlineStart.AfterFirstFrame(engine, Engine.Platform.Storage.LocalFileStorage.DefaultDataDirectory());
            StartScene(engine, start);
            if (options.Report) RobotReport.Print(engine, "loaded");
            host.Run();
            if (options.Report) RobotReport.Print(engine, "quit");
            if (online.IsCompletedSuccessfully && online.Result is { } service) service.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(3));
        }
        return 0;
    }
}
