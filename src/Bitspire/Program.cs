using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Game.Scenes;

namespace Bitspire;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        var log = new Log(new ConsoleLogSink());
        foreach (var problem in options.Problems) log.Warning(problem);

        var engine = new EngineContext(log);
        GameScenes.Register(engine);

        var start = GameScenes.MainMenuScene;
        if (options.Scene is { } name)
        {
            if (engine.Scenes.IndexOf(name) is { } index) start = index;
            else if (int.TryParse(name, out var number) && engine.Scenes.IsRegistered(number)) start = number;
            else log.Warning($"no scene named '{name}'; starting in the main menu");
        }

        var host = new HeadlessHost(engine);
        engine.Scenes.LoadScene(start);
        host.RunFrames(options.Frames ?? 1);
        host.Quit();
        return 0;
    }
}
