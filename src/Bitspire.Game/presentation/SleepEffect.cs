using Bitspire.Engine.Animation;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;

namespace Bitspire.Game.Presentation;

/// <summary>
/// Lets the robot's sleep bubbles rise while it dozes waiting for play, and stops them when it wakes.
/// Bubbles still rising when it takes off are cleared: they live for seconds and would otherwise hang
/// in the air over the empty spot, a "z" with no sleeper under it.
/// </summary>
public sealed class SleepEffect : Behaviour
{
    public AnimationStateMachine? robotAnimation;
    public ParticleEffect? bubbles;
    public string sleepingState = "Player_Idle";
    public string airborneTag = "air";

    protected override void OnFrame()
    {
        if (robotAnimation is null || bubbles is null) return;
        var asleep = robotAnimation.IsInState(sleepingState);
        if (asleep && !bubbles.IsPlaying) bubbles.Play();
        else if (!asleep && bubbles.IsPlaying) bubbles.Stop();
        if (!asleep && bubbles.AliveCount > 0 && robotAnimation.HasTag(airborneTag)) bubbles.Stop(clear: true);
    }
}
