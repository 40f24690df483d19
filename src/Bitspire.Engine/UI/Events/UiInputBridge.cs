using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;

namespace Bitspire.Engine.UI;

/// <summary>
/// Turns each frame's input snapshot into the UI's input: the first finger or the mouse as the pointer
/// (in canvas pixels), arrows, d-pad and left stick as navigation, Enter/Space/South as submit and
/// Escape/East as cancel. A held direction repeats after a pause, as menus are expected to. It also
/// keeps the scene's UI on the screen's canvas size and its glyphs on the family of the device used last.
/// A mouse button or finger that goes down on a control of the UI is taken before the input actions
/// run, so a click on a button is the button's and never also a move of play.
/// </summary>
public sealed class UiInputBridge : IUiInputSource, IEngineSystem
{
    private const float StickThreshold = 0.5f;
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.12;

    private readonly InputSystem _input;
    private EngineContext? _engine;
    private UiNavigation _held;
    private double _nextRepeat;

    public UiInputBridge(InputSystem input) => _input = input;

    public UiInputFrame Current { get; private set; }

    /// <summary>Registers the bridge as the UI's input and runs it after the input system each frame.</summary>
    public static UiInputBridge Install(EngineContext engine, InputSystem input)
    {
        var bridge = new UiInputBridge(input) { _engine = engine };
        input.BeforeActions += bridge.TakePressesOnControls;
        engine.Services.Set<IUiInputSource>(bridge);
        var at = engine.Systems.IndexOf(input);
        engine.Systems.Insert(at < 0 ? engine.Systems.Count : at + 1, bridge);
        return bridge;
    }

    public void BeginFrame(EngineContext engine)
    {
        var snapshot = _input.Current;
        var screen = engine.Services.TryGet<Screen>();
        var frame = new UiInputFrame();

        if (snapshot.TryGetTouch(0, out var finger))
        {
            frame.hasPointer = true;
            frame.pointer = ToCanvas(screen, finger.Position);
            frame.pointerDown = finger.Phase == TouchPhase.Began;
            frame.pointerHeld = finger.IsActive;
            frame.pointerUp = finger.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            frame.isTouch = !finger.FromMouse;
        }
        else
        {
            var mouse = snapshot.Mouse;
            frame.hasPointer = true;
            frame.pointer = ToCanvas(screen, mouse.Position);
            frame.pointerDown = mouse.LeftPressed;
            frame.pointerHeld = mouse.Left;
            frame.pointerUp = mouse.LeftReleased;
        }
        frame.wheel = snapshot.Mouse.Wheel.Y;

        var keys = snapshot.Keyboard;
        var pad = _input.CurrentGamepad;
        frame.submit = keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space) || (pad?.WasPressed(GamepadButton.South) ?? false);
        frame.cancel = keys.WasPressed(Key.Escape) || (pad?.WasPressed(GamepadButton.East) ?? false);
        frame.navigate = Navigation(engine.Time.Clock, keys, pad);
        Current = frame;

        engine.Scene?.Feature<UiScene>().Follow(screen is null ? UiScene.DefaultScreenSize : Screen.InternalSize, FamilyInUse());
    }

    private void TakePressesOnControls(InputSystem input)
    {
        if (_engine?.Scene is not { } scene) return;
        var screen = _engine.Services.TryGet<Screen>();
        var snapshot = input.Current;
        var mouse = snapshot.Mouse;
        if ((mouse.LeftPressed || mouse.RightPressed) && EventSystem.IsPointerOverUi(scene, ToCanvas(screen, mouse.Position)))
        {
            if (mouse.LeftPressed) snapshot.Consumed.Add(InputPress.OfMouse(MouseButton.Left));
            if (mouse.RightPressed) snapshot.Consumed.Add(InputPress.OfMouse(MouseButton.Right));
        }
        var touches = snapshot.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began && EventSystem.IsPointerOverUi(scene, ToCanvas(screen, t.Position)))
                snapshot.Consumed.Add(InputPress.OfFinger(t.Id));
        }
    }

    /// <summary>The glyph family of the device used last; null before any was used.</summary>
    private ControllerFamily? FamilyInUse() => _input.LastDeviceKind switch
    {
        InputDeviceKind.Gamepad => _input.CurrentGamepad?.Family switch
        {
            GamepadFamily.PlayStation => ControllerFamily.PlayStation,
            GamepadFamily.SwitchPro => ControllerFamily.SwitchPro,
            _ => ControllerFamily.Xbox, // unknown pads mostly follow the Xbox layout
        },
        InputDeviceKind.Touch => ControllerFamily.Touch,
        InputDeviceKind.Keyboard or InputDeviceKind.Mouse => ControllerFamily.KeyboardMouse,
        _ => null,
    };

    private UiNavigation Navigation(double now, KeyboardState keys, GamepadState? pad)
    {
        var direction = HeldDirection(keys, pad);
        if (direction == UiNavigation.None)
        {
            _held = UiNavigation.None;
            return UiNavigation.None;
        }
        if (direction != _held)
        {
            _held = direction;
            _nextRepeat = now + RepeatDelay;
            return direction;
        }
        if (now < _nextRepeat) return UiNavigation.None;
        _nextRepeat = now + RepeatInterval;
        return direction;
    }

    private static UiNavigation HeldDirection(KeyboardState keys, GamepadState? pad)
    {
        if (keys.IsDown(Key.UpArrow) || (pad?.IsDown(GamepadButton.DPadUp) ?? false)) return UiNavigation.Up;
        if (keys.IsDown(Key.DownArrow) || (pad?.IsDown(GamepadButton.DPadDown) ?? false)) return UiNavigation.Down;
        if (keys.IsDown(Key.LeftArrow) || (pad?.IsDown(GamepadButton.DPadLeft) ?? false)) return UiNavigation.Left;
        if (keys.IsDown(Key.RightArrow) || (pad?.IsDown(GamepadButton.DPadRight) ?? false)) return UiNavigation.Right;
        var stick = pad?.LeftStick ?? Vector2.Zero;
        if (stick.Length() < StickThreshold) return UiNavigation.None;
        if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) return stick.Y > 0 ? UiNavigation.Up : UiNavigation.Down;
        return stick.X > 0 ? UiNavigation.Right : UiNavigation.Left;
    }

    private static Vector2 ToCanvas(Screen? screen, Vector2 window) => screen?.WindowToCanvas(window) ?? window;
}
