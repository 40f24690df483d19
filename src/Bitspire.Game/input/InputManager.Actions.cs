using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Modes;
using Bitspire.Game.Player;

namespace Bitspire.Game.Input;

public sealed partial class InputManager
{
    private PlayerInput? playerInput;

    private bool GameplayInputBlocked => pauseMenuOpen || optionsMenuOpen || GameEndLogic.gameEnd || playerLogic.gameOver;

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
        Bind("LS", LS, everyPhase: true);
        Bind("RS", RS, everyPhase: true);
        SubscribeMoreActions();
    }

    partial void SubscribeMoreActions();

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

    /// <summary>
    /// The slam button: cancels a mouse aim at rest, otherwise starts a slam when one is armed. A click
    /// or tap on the UI is the UI's, not a slam.
    /// </summary>
    public void SlamInput(InputActionContext context)
    {
        if (GameplayInputBlocked || PointerPressOnUi()) return;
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
        if (!AimAllowed) return;
        ResetAimLogic();
    }

    public void ResetAimLogic()
    {
        initPos = Vector2.Zero;
        showForReset = Engine.Time.Now;
    }

    /// <summary>The pad's launch button fires the stick aim in progress.</summary>
    public void GampadLaunch(InputActionContext context)
    {
        if (!showForLaunch || GameplayInputBlocked) return;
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
