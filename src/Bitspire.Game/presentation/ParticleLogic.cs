using Bitspire.Engine.Animation;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Presentation;

/// <summary>
/// A one-off effect that removes itself once its animation has nearly played out; its sound is as loud
/// as the effect is wide, and for the second robot look it bursts extra sparkles as it appears.
/// </summary>
public sealed class ParticleLogic : Behaviour
{
    public const int SparkleBurst = 20;

    public ParticleEffect? sparkles;
    private AnimationStateMachine? anim;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<AnimationStateMachine>();
        if (GetComponent<AudioSource>() is { } audio) audio.Volume = Transform.LocalScale.X;
        if (SaveStore.IsOpen && SaveKeys.SwitchPlayer.Get()) sparkles?.Emit(SparkleBurst);
    }

    protected override void OnFrame()
    {
        if (anim is not null && anim.NormalizedTime > 0.95f) Scene.Destroy(SceneObject);
    }
}
