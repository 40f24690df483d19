/*
 * Turns physics contacts and trigger areas into landings, wall jumps, head hits and slam bounces.
 * Contact start reads the probes to tell ground from walls and ceiling, while contact stay and
 * trigger stay end a running slam through SlamBounce. The trigger handlers also set the
 * sinking-platform flags that Launch, Slam and OnFrame read. Nearly everything waits for
 * playReady, and canCollide keeps one touch from being handled repeatedly.
 */
using System.Numerics;
using Bitspire.Engine.Physics;
using Bitspire.Game.Level;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    protected override void OnContactStart(Contact contact)
    {
        Engine.Log.Trace("Col Start");
        if (!playReady || !canCollide) return;
        Engine.Log.Trace("Can Collide");

        var edge = contact.Other.CompareTag("Edge");
        if (!edge) playAudio(collisionClip, maxVolume * 0.5f);
        Engine.Log.Trace("Audio");

        if (ProbeHits(Probe.Down))
        {
            Engine.Log.Trace("Down Cast");
            // lastYMax is the peak height since the last rest, kept by OnFrame: with a tolerance
            // of 6, a peak at 9 and a landing at 3 count as hard. A slam is left out because
            // SlamBounce brings its own sound and vibration.
            if (lastYMax - Transform.Position.Y >= yFallTolerance && !slamJump)
            {
                playAudio(collisionHardClip, maxVolume * 0.75f);
                inputManager?.VibrateGamepad(1, 1, collisionVibrationLength);
            }
            return;
        }

        // Blocks further contact starts until a contact ends or a sinking platform is left; ground
        // landings returned earlier and edges leave it open.
        if (!edge) canCollide = false;

        Engine.Log.Trace("Wall Jump Check");
        if (ProbeHits(Probe.Right)) WallJump(Probe.Right, new Vector2(-collisionJump, collisionJump), 0.25f, 1f);
        else if (ProbeHits(Probe.Left)) WallJump(Probe.Left, new Vector2(collisionJump, collisionJump), 1f, 0.25f);

        if (ProbeHits(Probe.Up))
        {
            SetAnim("TopHit", true);
            playAudio(topHitClip, maxVolume);
        }
    }

    private void WallJump(Probe side, Vector2 aim, float low, float high)
    {
        // The aim already points away from the wall, so inversion must not flip it back.
        Launch(aim, canInvert: false);
        wallJumpStat += 1;
        inputManager?.VibrateGamepad(low, high, collisionVibrationLength);
        SetAnim("SideHit", true);
        var (centre, _) = ProbeBox(side);
        SpawnSmoke(new System.Numerics.Vector3(centre, Transform.Position.Z));
        playAudio(sideJumpClip, maxVolume);
    }

    protected override void OnContactStay(Contact contact)
    {
        if (!playReady || !ProbeHits(Probe.Down)) return;
        if (contact.Other.CompareTag("Female") && Modes.GameEndLogic.gameEnd && !gameOver)
        {
            SetAnim("End", true);
            // The meeting launch still carries the robot sideways; it stops on her for the heart and fireworks.
            rb.Velocity = new System.Numerics.Vector2(0f, rb.Velocity.Y);
        }
        if (slamJump) SlamBounce();
    }

    protected override void OnContactEnd(Contact contact) => canCollide = true;

    protected override void OnTriggerStay(TriggerContact area)
    {
        if (!playReady) return;
        var inverted = area.Other.CompareTag("SinkingPlatformInverted");
        if (!inverted && !area.Other.CompareTag("SinkingPlatform")) return;
        if (inverted) invertLaunches = true;
        onSinkingPlatform = true;
        var velocity = rb.Velocity;
        // Without a SinkingPlatform parent the limit is negative infinity, so no finite speed
        // makes sinkingLaunch true.
        var minYVel = area.Other.GetComponentInParent<SinkingPlatform>()?.minYVel ?? float.NegativeInfinity;
        sinkingLaunch = velocity.Y <= minYVel && velocity.X == 0f;
        if (slamJump) SlamBounce();
    }

    protected override void OnTriggerExit(TriggerContact area)
    {
        if (!playReady) return;
        if (!area.Other.CompareTag("SinkingPlatformInverted") && !area.Other.CompareTag("SinkingPlatform")) return;
        invertLaunches = false;
        sinkingLaunch = false;
        onSinkingPlatform = false;
        canCollide = true;
    }
}
