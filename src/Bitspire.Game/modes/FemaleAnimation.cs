using Bitspire.Engine.Animation;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Player;
using static Bitspire.Engine.Animation.AnimationCondition;

namespace Bitspire.Game.Modes;

/// <summary>
/// The waiting character's faces, from the robot's own clips: she idles, brightens when the robot
/// reaches the end zone ("Happy") and beams once they have met ("End").
/// </summary>
public static class FemaleAnimation
{
    public const string Waiting = "Female_Waiting";
    public const string Happy = "Female_Happy";
    public const string End = "Female_End";

    public static AnimationGraph Build(SpriteSheet sheet)
    {
        var graph = new AnimationGraph().Bool("Happy").Bool("End");
        State(graph, sheet, Waiting, RobotAnimation.Idle);
        State(graph, sheet, Happy, RobotAnimation.Ready);
        State(graph, sheet, End, RobotAnimation.End);
        graph.Default(Waiting);
        graph.AnyStateTransition(End, True("End"));
        graph.Transition(Waiting, Happy, True("Happy"));
        return graph;
    }

    private static void State(AnimationGraph graph, SpriteSheet sheet, string name, string clip)
    {
        if (sheet.Clip(clip) is { } found) graph.State(name, found.Frames, found.Fps, true);
        else graph.State(name, [PlaceholderArt.Sprite], 8f, true);
    }
}
