/*
 * Loads the shipped input actions and checks the binding paths of the listed actions against the
 * device groups named in each row; no game is started. Pads are checked both ways, so a binding
 * that reaches a pad family it should not is a failure too. Keyboard, mouse and touch are checked
 * only for being present where a row asks for them.
 */
using Bitspire.Engine.Input;

namespace Bitspire.Game.Tests.Input;

/// <summary>Every action of the shipped controls reaches the devices that are meant to raise it.</summary>
public class ControlsByDeviceTests
{
    /// <summary>
    /// These labels are only compared with each other. They are constants because attribute
    /// arguments must be.
    /// </summary>
    private const string Desk = "keyboard or mouse";
    private const string Touch = "touch";
    private const string Pads = "every pad";
    private const string SwitchProOnly = "Switch Pro only";

    // Touch raises the others through the aim drag and on-screen buttons.
    [Theory]
    [InlineData("Gameplay/CameraMove", Desk, Pads)]
    [InlineData("Gameplay/Slam", Desk, Touch, Pads)]
    [InlineData("Gameplay/AimReset", Desk, Pads)]
    [InlineData("Gameplay/GamepadLaunch", Pads)]
    [InlineData("Gameplay/Interact", Desk, Pads)]
    [InlineData("Gameplay/Pause", Desk, Pads)]
    [InlineData("Gameplay/CheckpointReset", Desk, Pads)]
    [InlineData("Gameplay/LS", SwitchProOnly)]
    [InlineData("Gameplay/RS", SwitchProOnly)]
    [InlineData("UI/Submit", Desk, Pads)]
    [InlineData("UI/Back", Desk, Pads)]
    [InlineData("UI/Navigate", Desk, Pads)]
    public void Each_action_is_bound_for_its_devices(string name, params string[] reaches)
    {
        var action = LoadShipped().FindAction(name) ?? throw new Xunit.Sdk.XunitException($"no action {name}");
        var paths = action.BindingPaths.ToList();

        // The angle brackets are part of the match, so "<Touch>" does not find "<Touchscreen>" and
        // both have to be passed.
        bool Any(params string[] devices) => paths.Exists(p => devices.Any(d => p.Contains("<" + d + ">", StringComparison.OrdinalIgnoreCase)));
        // A path on the general Gamepad device reaches each pad family, so it counts for whichever
        // one is asked about.
        bool ReachesFamily(string device) => Any("Gamepad", device);

        if (reaches.Contains(Desk)) Assert.True(Any("Keyboard", "Mouse"), $"{name} has no key or mouse binding");
        if (reaches.Contains(Touch)) Assert.True(Any("Touch", "Touchscreen"), $"{name} has no touch binding");
        // The Switch Pro stick actions must stay off the other pads, whose sticks aiming reads directly.
        var everyPad = reaches.Contains(Pads);
        // For an action marked Switch Pro only, everyPad is false, so even one general Gamepad
        // path fails here.
        Assert.Equal(everyPad, ReachesFamily("XboxController"));
        Assert.Equal(everyPad, ReachesFamily("PlayStationController") || ReachesFamily("DualShockGamepad"));
        Assert.Equal(everyPad || reaches.Contains(SwitchProOnly), ReachesFamily("SwitchProController"));
    }

    private static InputActionSet LoadShipped()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "input", "bitspire.inputactions.json");
        var problems = new List<string>();
        var set = InputActionConfig.Parse(File.ReadAllText(path), problems);
        // The parser collects its complaints in the list, so a damaged entry fails here with its
        // reason.
        Assert.Empty(problems);
        return set;
    }
}
