using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Modes;
using Bitspire.Game.Player;

namespace Bitspire.Game.Input;

public sealed partial class InputManager
{
    private PlayerInput? playerInput;

    private bool Accepts(InputUse use) => InputGate.Accepts(use, new InputMoment(
        MenuShown: pauseMenuOpen || optionsMenuOpen,
        OpeningFadeShown: OpeningFadeShown,
        ExitFadeShown: ExitFadeShown,
        EndingBegun: GameEndLogic.gameEnd,
        GameOver: playerLogic.gameOver,
        PlayReady: playerLogic.playReady,
        LaunchReady: playerLogic.launchReady));

    private void SubscribeActions()
    {
        playerInput = Scene.FindLive<PlayerInput>();
        if (playerInput is null)
        {
            Engine.Log.Warning("the game scene has no player-input component; slam, aim reset and pad launch are unbound");
            return;
        }
        Bind("Slam", SlamInput, everyPhase: false);
        Bind("AimReset", ResetAim, everyPhase: false);
        Bind("GamepadLaunch", GampadLaunch, everyPhase: false);
        Bind("Interact", InteractInput, everyPhase: true);
        Bind("LS", LS, everyPhase: true);
        Bind("RS", RS, everyPhase: true);
    }

    private void Bind(string name, Action<InputActionContext> handler, bool everyPhase)
    {
        var action = playerInput!.FindAction(name);
        if (action is null)
        {
            Engine.Log.Warning($"the input configuration has no action '{name}'");
            return;
        }
        action.Performed += handler;
        if (!everyPhase) return;
        action.Started += handler;
        action.Canceled += handler;
    }

    /// <summary>A handler that may take the press, so no other action bound to the same key sees it.</summary>
    private void BindPress(string name, InputPressHandler handler)
    {
        if (playerInput!.FindAction(name) is { } action) action.AddPressHandler(handler);
        else Engine.Log.Warning($"the input configuration has no action '{name}'");
    }

    /// <summary>
    /// The slam button: cancels a mouse aim at rest, otherwise starts a slam when one is armed. A click
    /// or tap on the UI never gets here: the UI takes it.
    /// </summary>
    public void SlamInput(InputActionContext context)
    {
        if (!Accepts(InputUse.Play)) return;
        if (playerLogic.launchReady && showForLaunch && !joystickMode && !touchMode)
        {
            showForLaunch = false;
            return;
        }
        if (playerLogic.canSlam) playerLogic.Slam();
    }

    /// <summary>Puts the aim origin back on the camera's position.</summary>
    public void ResetAim(InputActionContext context)
    {
        if (!Accepts(InputUse.Aim)) return;
        ResetAimLogic();
    }

    public void ResetAimLogic() => aim.ResetOrigin(Engine.Time.Now);

    /// <summary>The pad's launch button fires the stick aim in progress.</summary>
    public void GampadLaunch(InputActionContext context)
    {
        if (!showForLaunch || !Accepts(InputUse.Play)) return;
        GamepadLaunchLogic();
    }

    public void GamepadLaunchLogic()
    {
        var m = playerLogic.GetMaxMagnitude();
        playerLogic.Launch(-LeftStick * m, canInvert: true);
        PlayerLogic.launchesStat += 1;
        showForLaunch = false;
    }

    public void LS(InputActionContext context) => switchProLS = context.ReadValue<Vector2>();

    public void RS(InputActionContext context) => switchProRS = context.ReadValue<Vector2>();
}
