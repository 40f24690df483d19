using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Sdl;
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
        ContentSetup.Install(engine, DirectoryAssetFiles.BesideProgram(log));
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

    private static int RunHeadless(EngineContext engine, CommandLine options, int start)
    {
        if (options.Screenshot is not null) engine.Log.Warning("--screenshot needs a window; ignored with --headless");
        HeadlessPlatform.Install(engine, appInfo: AppInfo,
            dataDirectory: Environment.GetEnvironmentVariable(Engine.Platform.Storage.LocalFileStorage.DataDirectoryVariable));
        GameControls.Install(engine);
        var host = new HeadlessHost(engine);
        engine.Scenes.LoadScene(start);
        host.RunFrames(options.Frames ?? 1);
        host.Quit();
        return 0;
    }

    private static int RunDesktop(EngineContext engine, CommandLine options, int start)
    {
        var hostOptions = new SdlHostOptions
        {
            ForceWindowed = options.Windowed,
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
            host.InstallDevices(AppInfo);
            GameControls.Install(engine);
            engine.Scenes.LoadScene(start);
            host.Run();
        }
        return 0;
    }
}
