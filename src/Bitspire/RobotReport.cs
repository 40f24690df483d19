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
/// the number of finds in the save, and "COLLECTIBLE label id x y" per collectible still in the scene.
/// </summary>
internal static class RobotReport
{
    public static void Print(EngineContext engine, string label)
    {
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
}
