namespace Bitspire.Engine.Input;

/// <summary>
/// Binding paths: "&lt;Device&gt;/control". Devices are Keyboard, Mouse, Touch, Gamepad (any pad) and
/// XboxController, PlayStationController, SwitchProController (pads of that family only). Controls:
/// <list type="bullet">
/// <item>Keyboard: a <see cref="Key"/> name in any case ("space", "w", "upArrow", "digit1").</item>
/// <item>Mouse: leftButton, rightButton, middleButton, scroll.</item>
/// <item>Touch: tap (a short press, in the frame it ends), doubleTap (the second of two quick taps in one
///   place, in the frame it ends), press (any finger held), twoFingerDrag (how far two fingers moved
///   together this frame, in window pixels; a direction).</item>
/// <item>Pads: buttonSouth, buttonEast, buttonWest, buttonNorth, start, select, leftShoulder,
///   rightShoulder, leftStickPress, rightStickPress, dpad, dpad/up, dpad/down, dpad/left, dpad/right,
///   guide, touchpadButton, leftTrigger, rightTrigger, leftStick, rightStick.</item>
/// </list>
/// Names are matched without regard to case.
/// </summary>
public static class InputBindingPath
{
    /// <summary>Checks a path; returns null when it is good, else what is wrong with it.</summary>
    public static string? Check(string path)
    {
        try
        {
            Parse(path);
            return null;
        }
        catch (FormatException e)
        {
            return e.Message;
        }
    }

    internal static InputControl Parse(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path[0] != '<')
            throw new FormatException($"binding '{path}' does not start with a <Device>");
        var close = path.IndexOf('>');
        if (close < 0 || close + 1 >= path.Length || path[close + 1] != '/')
            throw new FormatException($"binding '{path}' is not of the form <Device>/control");
        var device = path[1..close];
        var control = path[(close + 2)..];
        if (control.Length == 0) throw new FormatException($"binding '{path}' names no control");

        if (Is(device, "Keyboard")) return ParseKey(path, control);
        if (Is(device, "Mouse")) return ParseMouse(path, control);
        if (Is(device, "Touch") || Is(device, "Touchscreen")) return ParseTouch(path, control);
        if (Is(device, "Gamepad")) return ParsePad(path, control, null);
        if (Is(device, "XboxController")) return ParsePad(path, control, GamepadFamily.Xbox);
        if (Is(device, "PlayStationController") || Is(device, "DualShockGamepad")) return ParsePad(path, control, GamepadFamily.PlayStation);
        if (Is(device, "SwitchProController")) return ParsePad(path, control, GamepadFamily.SwitchPro);
        throw new FormatException($"binding '{path}': unknown device '{device}'");
    }

    internal static InputControl Composite(string up, string down, string left, string right) =>
        new InputComposite($"2D({up}, {down}, {left}, {right})", Parse(up), Parse(down), Parse(left), Parse(right));

    private static InputControl ParseKey(string path, string control)
    {
        if (control.Length == 1 && char.IsAsciiDigit(control[0])) control = "Digit" + control;
        // Enum parsing would also take numbers and "a,b" flag lists; key names are plain words.
        if (IsWord(control) && Enum.TryParse<Key>(control, ignoreCase: true, out var key) && key != Key.None)
            return new KeyControl(path, key);
        throw new FormatException($"binding '{path}': unknown key '{control}'");
    }

    private static InputControl ParseMouse(string path, string control)
    {
        if (Is(control, "leftButton")) return new MouseButtonControl(path, MouseButton.Left);
        if (Is(control, "rightButton")) return new MouseButtonControl(path, MouseButton.Right);
        if (Is(control, "middleButton")) return new MouseButtonControl(path, MouseButton.Middle);
        if (Is(control, "scroll")) return new MouseScrollControl(path);
        throw new FormatException($"binding '{path}': unknown mouse control '{control}'");
    }

    private static InputControl ParseTouch(string path, string control)
    {
        if (Is(control, "tap")) return new TouchControl(path, TouchGesture.Tap);
        if (Is(control, "doubleTap")) return new TouchControl(path, TouchGesture.DoubleTap);
        if (Is(control, "press")) return new TouchControl(path, TouchGesture.Press);
        if (Is(control, "twoFingerDrag") || Is(control, "twoFingerDragDelta")) return new TwoFingerDragControl(path);
        throw new FormatException($"binding '{path}': unknown touch control '{control}'");
    }

    private static InputControl ParsePad(string path, string control, GamepadFamily? family)
    {
        GamepadButton? button = control.ToLowerInvariant() switch
        {
            "buttonsouth" => GamepadButton.South,
            "buttoneast" => GamepadButton.East,
            "buttonwest" => GamepadButton.West,
            "buttonnorth" => GamepadButton.North,
            "start" => GamepadButton.Start,
            "select" or "back" => GamepadButton.Back,
            "leftshoulder" => GamepadButton.LeftShoulder,
            "rightshoulder" => GamepadButton.RightShoulder,
            "leftstickpress" => GamepadButton.LeftStick,
            "rightstickpress" => GamepadButton.RightStick,
            "dpad/up" => GamepadButton.DPadUp,
            "dpad/down" => GamepadButton.DPadDown,
            "dpad/left" => GamepadButton.DPadLeft,
            "dpad/right" => GamepadButton.DPadRight,
            "guide" => GamepadButton.Guide,
            "touchpadbutton" => GamepadButton.Touchpad,
            _ => null,
        };
        if (button is { } b) return new GamepadButtonControl(path, family, b);
        if (Is(control, "leftStick")) return new GamepadStickControl(path, family, right: false);
        if (Is(control, "rightStick")) return new GamepadStickControl(path, family, right: true);
        if (Is(control, "leftTrigger")) return new GamepadTriggerControl(path, family, right: false);
        if (Is(control, "rightTrigger")) return new GamepadTriggerControl(path, family, right: true);
        if (Is(control, "dpad")) return new GamepadDPadControl(path, family);
        throw new FormatException($"binding '{path}': unknown gamepad control '{control}'");
    }

    private static bool IsWord(string s)
    {
        if (!char.IsAsciiLetter(s[0])) return false;
        foreach (var c in s)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    private static bool Is(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
