using System.Globalization;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Game.Level;
using Bitspire.Game.Player;

namespace Bitspire;

/// <summary>
/// One line on standard output with the robot's place, speed and play state, for scripted runs that
/// check a run from outside the process: "ROBOT label x y vx vy playReady launchReady", then one
/// "PLATFORM label x y transition swap name" per moving platform of the scene, "RUN label gameOver
/// gameEnd gameOverScreen endScreen" for the challenge modes and the ending, "COLLECTED label n" with
/// the number of finds in the save, and "COLLECTIBLE label id x y" per collectible still in the scene;
/// first "SCENE label scene mode look" and the volumes as "SETTING label key value".
/// </summary>
internal static class RobotReport
{
    public static void Print(EngineContext engine, string label)
    {
        PrintRun(engine, label);
        var robot = engine.Scene?.FindWithTag("Player");
        if (robot is null)
        {
            Console.WriteLine($"ROBOT {label} none");
            return;
        }
        var p = robot.Transform.Position;
        var v = robot.GetComponent<PhysicsBody>()?.Velocity ?? default;
        var logic = robot.GetComponent<PlayerLogic>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ROBOT {label} {p.X:R} {p.Y:R} {v.X:R} {v.Y:R} {logic?.playReady ?? false} {logic?.launchReady ?? false}"));
        foreach (var o in engine.Scene!.Objects)
        {
            if (o.IsDestroyed || o.GetComponent<MovingPlatform>() is not { } platform) continue;
            var at = o.Transform.Position;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"PLATFORM {label} {at.X:R} {at.Y:R} {platform.transition:R} {platform.swap} {o.Name}"));
        }
        var over = engine.Scene.Find("Game Over Canvas") is not null;
        var end = engine.Scene.Find("End Screen Canvas") is not null;
        Console.WriteLine($"RUN {label} {logic?.gameOver ?? false} {Bitspire.Game.Modes.GameEndLogic.gameEnd} {over} {end}");
        var found = 0;
        for (var id = 0; id < CollectibleLogic.Count; id++)
            if (Bitspire.Game.Persistence.SaveStore.IsOpen && Bitspire.Game.Persistence.SaveStore.GetBool(CollectibleLogic.SaveLabelOf(id))) found++;
        Console.WriteLine($"COLLECTED {label} {found}");
        foreach (var o in engine.Scene!.Objects)
        {
            if (o.IsDestroyed || o.GetComponent<CollectibleLogic>() is not { } collectible) continue;
            var at = o.Transform.Position;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"COLLECTIBLE {label} {collectible.collectibleID} {at.X:R} {at.Y:R}"));
        }
        Console.Out.Flush();
    }

    // "SCENE label scene mode look" (look: the robot's picture sheet) and "SETTING label key value" for the volumes.
    private static void PrintRun(EngineContext engine, string label)
    {
        var save = Bitspire.Game.Persistence.SaveStore.IsOpen;
        var mode = save ? Bitspire.Game.Persistence.SaveKeys.GameMode.Get() : -1;
        var look = engine.Scene?.FindWithTag("Player")?.GetComponent<Engine.Rendering.SpriteRenderer>()?.Sprite?.Texture.Name ?? "none";
        Console.WriteLine($"SCENE {label} {engine.Scene?.Name ?? "none"} {mode} {look}");
        if (engine.Services.TryGet<Engine.Platform.Storage.ISettingsStore>() is not { } settings) return;
        foreach (var key in (string[])[Bitspire.Game.Persistence.SettingsKeys.MusicVolume, Bitspire.Game.Persistence.SettingsKeys.FXVolume])
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"SETTING {label} {key} {settings.GetFloat(key, float.NaN):R}"));
    }
}
