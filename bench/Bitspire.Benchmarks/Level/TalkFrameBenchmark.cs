using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Benchmarks.Game;
using Bitspire.Engine.Core;
using Bitspire.Game.Level;

namespace Bitspire.Benchmarks.Level;

/// <summary>
/// Frames of the game scene in play with the tower's 8 collectibles, 10 talking characters (the
/// tower's four and six more beside it) and the collectible manager writing its three texts every
/// frame. With <see cref="Typing"/>, two of the characters type their lines over and over (a new visit
/// as soon as a line is whole). The allocation column must read zero for both: a typed character only
/// reveals one more glyph of the line already laid out. Frames are drawn into the headless draw queue, so the
/// labels turn their typed characters into text as a window would.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TalkFrameBenchmark
{
    private const int FramesPerInvoke = 60;

    private GameBench _game = null!;
    private readonly List<NPCLogic> _typing = new();

    [Params(false, true)]
    public bool Typing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameBench(draw: true);
        var scene = _game.Engine.Scene!;
        AddTalkers(scene, _game.Robot.Transform.Position2D);
        var manager = scene.FindLive<CollectibleManager>()!;
        // The credits text has no screen of its own here; a label stands in for it.
        manager.creditsInfoText = scene.CreateObject("Credits Stand-in").AddComponent<Bitspire.Engine.Rendering.Text.TextLabel>();
        _game.Frames(120);
        foreach (var o in scene.Objects)
            if (o.GetComponent<NPCLogic>() is { npcID: 4 or 5 } npc) _typing.Add(npc);
    }

    /// <summary>Six more characters in a row above the robot, in view, their areas clear of it.</summary>
    private static void AddTalkers(Scene scene, Vector2 robot)
    {
        var crowd = new ElementCrowd(scene, firstId: 2000);
        for (var i = 0; i < 6; i++)
            crowd.Add("NPC", robot + new Vector2(-12f + i * 4.5f, 3.5f), new Vector2(4, 2),
                ("npcID", (4 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                ("dialogue", "A line long enough to wrap onto three rows, with a comma, a question? And a stop."),
                ("roastDialogue", "Down you go..."));
        crowd.Finish();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            if (Typing)
                foreach (var npc in _typing)
                    npc.showText = npc.Shown < npc.Line.Length || !npc.achievementCalled;
            _game.Host.RunFrame();
        }
    }
}
