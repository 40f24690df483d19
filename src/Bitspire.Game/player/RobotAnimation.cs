using Bitspire.Engine.Animation;
using Bitspire.Engine.Rendering;
using static Bitspire.Engine.Animation.AnimationCondition;

namespace Bitspire.Game.Player;

/// <summary>
/// The robot's animation graph, driven only by the boolean parameters the character sets. The face
/// sleeps while play waits, squashes on landing and rests, and shows each move of a flight; the hit
/// faces hold until the flight ends so a long wall-jump climb keeps its expression.
/// </summary>
public static class RobotAnimation
{
    public const string Rest = "Player_Rest";
    public const string Idle = "Player_Idle";
    public const string Ready = "Player_Ready";
    public const string Fly = "Player_Fly";
    public const string Glide = "Player_Glide";
    public const string Slam = "Player_Slam";
    public const string SlamJump = "Player_SlamJump";
    public const string SideHit = "Player_SideHit";
    public const string TopHit = "Player_TopHit";
    public const string Sad = "Player_Sad";
    public const string Angry = "Player_Angry";
    public const string End = "Player_End";

    private static readonly string[] Parameters = ["Idle", "PlayReady", "Slam", "SlamJump", "SideHit", "TopHit", "Sad", "Angry", "End"];
    // A sheet that could not be read has no clips; the robot must still be seen.
    private static readonly Sprite[] Placeholder = [PlaceholderArt.Sprite];
    private static readonly string[] Airborne = [Fly, Glide, Slam, SlamJump, SideHit, TopHit, Angry];

    /// <param name="sheet">The robot's sprite sheet (classic or pink).</param>
    public static AnimationGraph Build(SpriteSheet sheet)
    {
        var graph = new AnimationGraph();
        foreach (var p in Parameters) graph.Bool(p);

        State(graph, sheet, Idle, "waiting");
        State(graph, sheet, Rest, "rest");
        State(graph, sheet, Ready, "rest");
        State(graph, sheet, Fly, "air");
        graph.State(Glide, sheet.Clip(Fly)?.Frames ?? Placeholder, sheet.Clip(Fly)?.Fps ?? 10f, true, "air");
        State(graph, sheet, Slam, "air");
        State(graph, sheet, SlamJump, "air");
        State(graph, sheet, SideHit, "air");
        State(graph, sheet, TopHit, "air");
        State(graph, sheet, Sad, "mood");
        State(graph, sheet, Angry, "air", "mood");
        State(graph, sheet, End, "mood");
        graph.Default(Idle);

        // The ending and a lost run override everything.
        graph.AnyStateTransition(End, True("End"));
        graph.AnyStateTransition(Sad, True("Sad"), False("End"));

        // Waiting for the first input, or stopped by a menu at rest: asleep.
        graph.Transition(Idle, Rest, True("PlayReady"), True("Idle"));
        graph.Transition(Idle, Fly, True("PlayReady"), False("Idle"));
        graph.Transition(Rest, Idle, False("PlayReady"));
        graph.Transition(Ready, Idle, False("PlayReady"));

        // Landing squashes, then rests; a launch leaves either.
        graph.TransitionWhenFinished(Ready, Rest, True("Idle"));
        graph.Transition(Ready, Fly, False("Idle"));
        graph.Transition(Rest, Fly, False("Idle"));

        foreach (var air in Airborne)
        {
            graph.Transition(air, Ready, True("Idle"), True("PlayReady"));
            // One slam per flight: after its bounce the robot glides home.
            if (air is not SlamJump and not Glide) graph.Transition(air, SlamJump, True("SlamJump"));
        }
        foreach (var air in new[] { Fly, SideHit, TopHit, Angry })
            graph.Transition(air, Slam, True("Slam"), False("SlamJump"));
        graph.Transition(Fly, TopHit, True("TopHit"));
        graph.Transition(SideHit, TopHit, True("TopHit"));
        graph.Transition(Fly, SideHit, True("SideHit"));
        graph.Transition(Fly, Angry, True("Angry"));
        // A bounce's face plays once, then the flight goes on.
        graph.TransitionWhenFinished(SlamJump, Glide);
        return graph;
    }

    private static void State(AnimationGraph graph, SpriteSheet sheet, string name, params string[] tags)
    {
        if (sheet.Clip(name) is { } clip) graph.State(name, clip, tags);
        else graph.State(name, Placeholder, 8f, true, tags);
    }
}
