/*
 * Runs four set-ups of a trigger and a possible partner for 240 frames and counts the enter and
 * exit calls that a ContactLog on the trigger's object recorded. The scene callback picks the
 * set-up and fills the captured locals, which the frame loop and the asserts then use. Only the
 * kinematic cases set a mover, so for the other two the loop just lets time pass.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;

namespace Bitspire.Engine.Tests.Physics;

/// <summary>Which pairs a trigger reports: the rules the solver's own pairing follows, kept by the world's overlap test.</summary>
public class TriggerPairingTests
{
    public enum Case { AsleepInside, SeparatedLayers, KinematicOverStatic, KinematicOverDynamic }

    [Theory]
    [InlineData(Case.AsleepInside, 1, 0)]
    [InlineData(Case.SeparatedLayers, 0, 0)]
    [InlineData(Case.KinematicOverStatic, 0, 0)]
    [InlineData(Case.KinematicOverDynamic, 1, 1)]
    public void A_trigger_reports_the_pairs_the_solver_would(Case which, int enters, int exits)
    {
        ContactLog log = null!;
        PhysicsBody? mover = null;
        PhysicsBody? resting = null;
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s);
            switch (which)
            {
                case Case.AsleepInside:
                    // The zone covers y 0 to 2, so the box starts inside it and comes to rest
                    // there: one enter and no exit.
                    var zone = PhysicsScene.StaticBox(s, "zone", new Vector2(0, 1), new Vector2(4, 2));
                    zone.IsTrigger = true;
                    log = zone.SceneObject.AddComponent<ContactLog>();
                    resting = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 0.6f));
                    break;
                case Case.SeparatedLayers:
                    s.Physics.SetLayersCollide(0, 3, false);
                    // The zone covers y 2 to 4 and the box drops from y 6, so it has to pass
                    // through; only the layer rule set above keeps the count at zero.
                    var apart = PhysicsScene.StaticBox(s, "zone", new Vector2(0, 3), new Vector2(4, 2), layer: 3);
                    apart.IsTrigger = true;
                    log = apart.SceneObject.AddComponent<ContactLog>();
                    PhysicsScene.DynamicBox(s, "box", new Vector2(0, 6));
                    break;
                default:
                    // A trigger carried sideways across the floor and over a box standing on it.
                    mover = PhysicsScene.DynamicBox(s, "sweeper", new Vector2(-6, 0.5f), new Vector2(1, 1));
                    mover.Kind = BodyKind.Kinematic;
                    mover.GetComponent<BoxCollider>()!.IsTrigger = true;
                    log = mover.SceneObject.AddComponent<ContactLog>();
                    if (which == Case.KinematicOverDynamic) resting = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f));
                    break;
            }
        });
        for (var i = 0; i < 240; i++)
        {
            // Moves 0.05 a frame from x -6 to 5.95. The sweeper and the small box at x 0 overlap
            // while their centres are less than 0.75 apart, about frames 105 to 135, so both the
            // enter and the exit fall within the loop.
            mover?.MovePosition(new Vector2(-6 + 12 * i / 240f, 0.5f));
            t.Host.RunFrames(1);
        }

        Assert.Equal(enters, log.Count("Enter"));
        Assert.Equal(exits, log.Count("Exit"));
        if (which == Case.AsleepInside)
        {
            Assert.False(resting!.IsAwake, "the box never fell asleep in the zone");
            // Counted only once the box is known to be asleep, so any growth comes from reports
            // made about a sleeping body.
            var stays = log.Count("TriggerStay");
            t.Host.RunFrames(60);
            Assert.True(log.Count("TriggerStay") > stays, "a sleeping box inside the zone stopped being reported");
        }
    }
}
