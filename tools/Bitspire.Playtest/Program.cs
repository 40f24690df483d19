using System.Globalization;
using Bitspire.Engine.Content;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Platform.Sdl;
using Bitspire.Engine.Services;
using Bitspire.Game.Input;
using Bitspire.Game.Scenes;
using Bitspire.Playtest;

// Plays a scripted session of the game scene in a window and saves a screenshot at a chosen moment:
//   Bitspire.Playtest SCRIPT DRAG SECONDS OUT.png
// DRAG counts from 0; SECONDS after that drag's release, or below 0 to stop mid-aim (with DRAG -1:
// stop at that many seconds of play).
//   Bitspire.Playtest reach      (headless: lists the map's floor cells no launch can rest on)
if (args.Length == 1 && args[0] == "reach") return Reachability.Run();
if (args.Length < 4 || PlayScripts.Named(args[0]) is not { } drags
    || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var stopDrag)
    || !float.TryParse(args[2], CultureInfo.InvariantCulture, out var seconds))
{
    Console.Error.WriteLine("usage: Bitspire.Playtest launch|short|wall|slam|climb|idle DRAG SECONDS OUT.png");
    return 2;
}

var log = new Log(new ConsoleLogSink());
var engine = new EngineContext(log);
ContentSetup.Install(engine, DirectoryAssetFiles.BesideProgram(log));
GameScenes.Register(engine);
using var host = new SdlHost(engine, new SdlHostOptions { ScreenshotPath = args[3], ForceWindowed = true });
host.InstallDevices(AppInfo.FromAssembly("com.bitspire.playtest", "Bitspire Playtest", typeof(ScriptDriver).Assembly));
// The script stands in for the desktop's devices; the SDL input keeps running unused.
var scripted = new ScriptedInput();
InputSystem.Install(engine, scripted);
engine.Systems.Insert(0, new ScriptDriver(scripted, drags, stopDrag, seconds));
GameControls.Install(engine);
engine.Scenes.LoadScene(GameScenes.GameScene);
host.Run();
return 0;
