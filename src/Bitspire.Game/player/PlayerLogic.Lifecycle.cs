using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Physics;
using Bitspire.Game.Input;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    protected override void OnCreate()
    {
        currentLevel = SaveKeys.CurrentLevel.Get();
        rb = GetComponent<PhysicsBody>() ?? throw new InvalidOperationException("the character needs a physics body");
        boxCollider = GetComponent<BoxCollider>() ?? throw new InvalidOperationException("the character needs a box collider");
        anim = GetComponent<AnimationStateMachine>();
        if (SaveKeys.SwitchPlayer.Get() && sleepFX is not null)
        {
            sleepFX.StartColor = sleepPinkColor;
            if (sleepPinkGradient is not null) sleepFX.ColorOverLifetime = sleepPinkGradient;
        }
        // The statistics and clock start from zero with the scene (SharedGameState); a continued run restores its own.
        if (currentLevel > 0) RestoreRunState();

        gameMode = SaveKeys.GameMode.Get();
        if (gameMode > 0)
        {
            timerLabel?.SetActive(true);
            timerText?.SetActive(true);
            if (positionLimiter is not null && !positionLimiter.ActiveSelf) positionLimiter.SetActive(true);
        }
        MatchSleepScale();
    }

    protected override void OnFirstFrame()
    {
        inputManager = GetComponent<InputManager>();
        boxCollider ??= GetComponent<BoxCollider>()!;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnDisabled()
    {
        // Before the clock has run in this scene, currentTime is 0 while the run's time is still
        // in the store; writing it would wipe a continued run's clock.
        if (clockHasRun) SaveKeys.LevelTimer.Set(currentTime);
    }

    // A window closed or left mid-run keeps its clock, as the rest of the run state is kept then.
    protected override void OnFocus(bool hasFocus) => SaveClock();

    protected override void OnQuit() => SaveClock();

    private void SaveClock()
    {
        if (clockHasRun && SaveStore.IsOpen) SaveKeys.LevelTimer.Set(currentTime);
    }

    private void MatchSleepScale()
    {
        if (sleepFX is not null) sleepFX.Transform.LocalScale = Transform.LocalScale;
    }

    private void SetFacing(float x) => Transform.LocalScale = new Vector3(x, 1, 1);
}
