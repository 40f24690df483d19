using System.Globalization;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Game.Player;

namespace Bitspire;

/// <summary>
/// One line on standard output with the robot's place, speed and play state, for scripted runs that
/// check a run from outside the process: "ROBOT label x y vx vy playReady launchReady".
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
        Console.Out.Flush();
    }
}
