/*
 * Checks how PlayerInput picks a control scheme and a current action map. Rig puts a player in the
 * scene and appends the scheme to _changes on each ControlsChanged event; the tests script some
 * input, run a frame, and compare the player's state with that list. xUnit creates a new instance
 * of the class for every test case, so _player and _changes start fresh.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;

namespace Bitspire.Engine.Tests.Input;

public class PlayerInputTests
{
    private PlayerInput _player = null!;
    private readonly List<string> _changes = new();

    private InputRig Rig()
    {
        var rig = new InputRig(scene =>
        {
            _player = scene.CreateObject("player").AddComponent<PlayerInput>();
            // Subscribing during scene setup comes before the first frame, so a change raised in
            // that frame would be recorded as well.
            _player.ControlsChanged += p => _changes.Add(p.CurrentControlScheme);
        });
        rig.Frame();
        return rig;
    }

    // Each step is one frame of use; the expected scheme after it.
    public static TheoryData<string, string> Uses => new()
    {
        { "key", ControlScheme.PC },
        { "mouse", ControlScheme.PC },
        { "touch", ControlScheme.Touch },
        { "xbox", ControlScheme.Xbox },
        { "playstation", ControlScheme.PlayStation },
        { "switch", ControlScheme.SwitchPro },
        { "other", ControlScheme.Xbox },
        { "mouse-finger", ControlScheme.PC },
    };

    /// <summary>
    /// Two rows are less obvious: a pad of the Other family counts as Xbox, and a mouse button
    /// counts as PC although the mouse can also stand in as a finger.
    /// </summary>
    [Theory]
    [MemberData(nameof(Uses))]
    public void The_scheme_is_named_after_the_device_used_last(string use, string scheme)
    {
        var rig = Rig();
        // Start from another scheme so that every row is a change.
        Use(rig.Script, scheme == ControlScheme.PlayStation ? "key" : "playstation");
        rig.Frame();
        // Use releases nothing, so the first device may still be held here; the newer use has to
        // win over it.
        Use(rig.Script, use);
        rig.Frame();
        Assert.Equal(scheme, _player.CurrentControlScheme);
        Assert.Equal(scheme, _changes[^1]);
    }

    [Fact]
    public void Controls_changed_fires_once_per_change_not_per_frame()
    {
        var rig = Rig();
        Assert.Equal(ControlScheme.PC, _player.CurrentControlScheme);
        var xbox = rig.Script.ConnectPad(GamepadFamily.Xbox);
        var pro = rig.Script.ConnectPad(GamepadFamily.SwitchPro);
        rig.Frame();
        Assert.Empty(_changes); // connecting is not using

        // Five frames of a stick moving from 0.5 to 0.9 amount to one change, from PC to Xbox.
        for (var i = 0; i < 5; i++)
        {
            rig.Script.SetStick(xbox, false, new Vector2(0, 0.5f + i * 0.1f));
            rig.Frame();
        }
        rig.Script.PressButton(pro, GamepadButton.East);
        rig.Frame();
        // The pad's release and the key press share a frame, and the key decides: PC. The second
        // key below keeps that scheme, so the list stays at three entries.
        rig.Script.ReleaseButton(pro, GamepadButton.East).PressKey(Key.A);
        rig.Frame();
        rig.Script.ReleaseKey(Key.A).PressKey(Key.S);
        rig.Frame();
        rig.Frame();
        Assert.Equal([ControlScheme.Xbox, ControlScheme.SwitchPro, ControlScheme.PC], _changes);

        // The pad used last going away leaves the scheme as it was.
        rig.Script.PressButton(pro, GamepadButton.East).ReleaseButton(pro, GamepadButton.East);
        // A press and release between two frames still counts as use, which makes this the fourth
        // change.
        rig.Frame();
        rig.Script.DisconnectPad(pro).DisconnectPad(xbox);
        rig.Frame();
        Assert.Equal(ControlScheme.SwitchPro, _player.CurrentControlScheme);
        Assert.Equal(4, _changes.Count);
    }

    [Fact]
    public void Switching_the_current_map_disables_the_previous_one()
    {
        var set = new InputActionSet();
        set.AddMap("Gameplay").AddAction("Slam", InputActionType.Button).AddBinding("<Keyboard>/space");
        set.AddMap("UI").AddAction("Submit", InputActionType.Button).AddBinding("<Keyboard>/space");
        var rig = new InputRig(scene => _player = scene.CreateObject("player").AddComponent<PlayerInput>());
        // The actions arrive after the scene has loaded, yet the first frame still makes Gameplay,
        // the map added first, the current one.
        rig.Input.Actions = set;
        rig.Frame();
        Assert.Equal("Gameplay", _player.CurrentActionMap!.Name);
        // Map names match without regard to case. An unknown name returns false, logs a line and
        // leaves UI current; as both actions sit on Space, the pressed one shows which map is
        // enabled.
        Assert.True(_player.SwitchCurrentActionMap("ui"));
        Assert.False(_player.SwitchCurrentActionMap("Menus"));
        rig.Script.PressKey(Key.Space);
        rig.Frame();
        Assert.True(_player.FindAction("Submit")!.IsPressed);
        Assert.False(_player.FindAction("Slam")!.IsPressed);
        Assert.True(rig.LogLines.Contains("no action map 'Menus'"));
    }

    private static void Use(ScriptedInput script, string use)
    {
        // Pad names give a family; other names give null and go on to the second switch.
        GamepadFamily? family = use switch
        {
            "xbox" => GamepadFamily.Xbox,
            "playstation" => GamepadFamily.PlayStation,
            "switch" => GamepadFamily.SwitchPro,
            "other" => GamepadFamily.Other,
            _ => null,
        };
        if (family is { } f)
        {
            // Each call connects another pad, so the same name used twice means two pads.
            var pad = script.ConnectPad(f);
            script.PressButton(pad, GamepadButton.South);
            return;
        }
        switch (use)
        {
            case "key": script.PressKey(Key.Enter); break;
            case "mouse": script.MoveMouse(new Vector2(Random.Shared.Next(1, 400), 7)); break;
            case "touch": script.Touch(Random.Shared.Next(), TouchPhase.Began, new Vector2(1, 1)); break;
            case "mouse-finger": script.PressMouse(); break;
        }
    }
}
