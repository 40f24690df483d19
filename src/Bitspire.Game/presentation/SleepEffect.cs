using Bitspire.Engine.Animation;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;

namespace Bitspire.Game.Presentation;

/// <summary>Lets the robot's sleep bubbles rise while it dozes waiting for play, and stops them when it wakes.</summary>
public sealed class SleepEffect : Behaviour
{
    public AnimationStateMachine? robotAnimation;
    public ParticleEffect? bubbles;
    public string sleepingState = "Player_Idle";

    protected override void OnFrame()
    {
        if (robotAnimation is null || bubbles is null) return;
        var asleep = robotAnimation.IsInState(sleepingState);
        if (asleep && !bubbles.IsPlaying) bubbles.Play();
        else if (!asleep && bubbles.IsPlaying) bubbles.Stop();
    }
}
