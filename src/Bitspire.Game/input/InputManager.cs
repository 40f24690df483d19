using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Player;

namespace Bitspire.Game.Input;

/// <summary>
/// The character's input: slingshot aiming and launching by touch, mouse or stick, the slam,
/// the aim reset and the gamepad launch, and (in its other parts) devices, menus and saving.
/// </summary>
public sealed partial class InputManager : Behaviour
{
    public enum ControlScheme { PC = 0, Touch = 1, Xbox = 2, PlayStation = 3, SwitchPro = 4 }

    /// <summary>The current control scheme; PC is stored as Touch once the first scheme is applied.</summary>
    public static ControlScheme menuScheme = ControlScheme.PC;

    // Aim tuning, set by the scene.
    public float aimThickness = 0.25f;
    public float aimScale = 1f;
    public float minScaling = 0.2f;
    public float aimSensitivity = 8f;
    public float touchAimCancelTolerance = 0.15f;
    public Sprite? aimSprite, aimStartSprite, aimCircleSprite, aimHeadSprite;

    // Aim state: the gesture's, shown under the names the rest of the game reads.
    public float showForReset { get => aim.showForReset; set => aim.showForReset = value; }
    public bool showForLaunch { get => aim.showForLaunch; set => aim.showForLaunch = value; }
    public bool waitForTouch0 { get => aim.waitForTouch0; set => aim.waitForTouch0 = value; }
    public bool touchResponse { get => aim.touchResponse; set => aim.touchResponse = value; }
    public Vector2 initPos { get => aim.initPos; set => aim.initPos = value; }

    public bool joystickMode;
    public bool touchMode = true;
    public Vector2 switchProLS;
    public Vector2 switchProRS;

    /// <summary>Menus that stop gameplay input while shown.</summary>
    public bool pauseMenuOpen;
    public bool optionsMenuOpen;

    private PlayerLogic playerLogic = null!;
    private SceneObject aimObject = null!, aimStartIndicator = null!, aimCircle = null!, aimHead = null!;

    /// <summary>Drawn at the aim circle: the origin ring and the power steps (the circle's own picture stays unset).</summary>
    public Sprite? aimRingSprite;
    private Presentation.AimPowerCue powerCue = null!;
    private InputSystem? input;
    private Camera? mainCamera;
    private Vector2 rememberedPosition;

    protected override void OnCreate()
    {
        ApplyMenuScheme();
        playerLogic = GetComponent<PlayerLogic>() ?? throw new InvalidOperationException("InputManager needs PlayerLogic on its object");
        MenusOnCreate();
        SignalLook();
    }

    protected override void OnFirstFrame()
    {
        input = Engine.Services.TryGet<InputSystem>();
        mainCamera = Camera.MainOf(Scene);
        FirstFrameDevices();
        MenusFirstFrame();
        SeedFreshRun();
        var at = Transform.Position;
        aimObject = CreateAimObject("Aim", aimSprite, at);
        aimStartIndicator = CreateAimObject("Aim Start", aimStartSprite, at);
        aimCircle = CreateAimObject("Aim Circle", aimCircleSprite, at);
        powerCue = aimCircle.AddComponent<Presentation.AimPowerCue>();
        powerCue.ring = aimRingSprite;
        aimHead = CreateAimObject("Aim Head", aimHeadSprite, at);
        rememberedPosition = Transform.Position2D;
        SubscribeActions();
        SubscribeMenuActions();
    }

    private SceneObject CreateAimObject(string name, Sprite? sprite, Vector3 at)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = at;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = Color.White;
        renderer.Order = 100;
        obj.SetActive(false);
        return obj;
    }

    protected override void OnFrame()
    {
        EndingMenuStep();
        PositionGuard();
        MenuFrameSteps();
        DevicesFrame();
        InteractFrame();
        AimFrame();
    }

    /// <summary>A jump of 20 units within one frame that no placing operation made is undone.</summary>
    private void PositionGuard()
    {
        var p = Transform.Position;
        if (MathF.Abs(p.X - rememberedPosition.X) >= 20f || MathF.Abs(p.Y - rememberedPosition.Y) >= 20f)
            Transform.Position = new Vector3(rememberedPosition.X, rememberedPosition.Y, p.Z);
        rememberedPosition = Transform.Position2D;
    }

    /// <summary>Operations that place the character on purpose call this right after moving it.</summary>
    public void RememberPosition() => rememberedPosition = Transform.Position2D;
}
