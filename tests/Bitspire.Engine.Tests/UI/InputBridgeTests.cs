/*
 * Checks the path from raw device input in window pixels to clicks, controller family and gameplay
 * actions. Host installs the headless platform with a scripted input, registers a scene with one
 * button and runs a first frame. Tests then script device events inside Frame, which applies them
 * and runs exactly one frame, so a press and a release in separate calls fall in separate frames.
 * Pointer positions are in window pixels and must be converted from the canvas.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

/// <summary>The UI fed by the real input system through the bridge, as the running game has it.</summary>
public sealed class InputBridgeTests
{
    private sealed class Host
    {
        public readonly RecordingLogSink Log = new();
        public readonly EngineContext Engine;
        public readonly HeadlessHost Runner;
        public readonly ScriptedInput Input;
        public Button Button = null!;
        public int Clicks;

        public Host(int windowWidth = Screen.InternalWidth, int windowHeight = Screen.InternalHeight)
        {
            Engine = new EngineContext(new Log(Log));
            Input = HeadlessPlatform.Install(Engine);
            Engine.Services.Get<Screen>().SetWindowSize(windowWidth, windowHeight);
            Engine.Scenes.Register(0, "ui", scene =>
            {
                var ui = new UiBuilder(scene);
                var canvas = ui.Canvas("Canvas").SceneObject;
                // Placed off centre, so a wrong scale or letterbox offset between window and
                // canvas makes the pointer miss it.
                Button = ui.Button(canvas, "Play", "Play", AnchorPreset.BottomRight, new Vector2(-20, 20), new Vector2(60, 16), () => Clicks++);
                ui.EventSystem("Events");
            });
            Runner = new HeadlessHost(Engine);
            Engine.Scenes.LoadScene(0);
            Runner.RunFrame();
        }

        public UiScene Ui => Engine.Scene!.Feature<UiScene>();

        /// <summary>The button's centre in window pixels (origin bottom-left), where a pointer would be.</summary>
        public Vector2 ButtonInWindow => Engine.Services.Get<Screen>().CanvasToWindow(Button.Box.Center);

        /// <summary>
        /// The input is changed before the frame runs, so that same frame already sees it.
        /// </summary>
        public void Frame(Action<ScriptedInput> act)
        {
            act(Input);
            Runner.RunFrame();
        }
    }

    [Theory]
    [InlineData(480, 270)]
    [InlineData(1440, 810)]
    [InlineData(1000, 800)] // letterboxed at twice the canvas
    [InlineData(540, 1170)] // a tall phone
    public void A_mouse_click_in_the_window_clicks_the_button_under_it_once(int w, int h)
    {
        var host = new Host(w, h);
        var at = host.ButtonInWindow;

        host.Frame(i => i.MoveMouse(at));
        host.Frame(i => i.PressMouse());
        host.Frame(i => i.ReleaseMouse());
        // Extra frames catch a click that is counted again after the release.
        host.Runner.RunFrames(3);

        Assert.Equal(1, host.Clicks);
        // The canvas keeps its default size in each of these windows, the tall one included; only
        // the mapping to the window differs.
        Assert.Equal(UiScene.DefaultScreenSize, host.Ui.ScreenSize);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_finger_tap_clicks_once_and_a_click_beside_the_button_does_nothing()
    {
        var host = new Host(1440, 810);
        var at = host.ButtonInWindow;

        host.Frame(i => i.Touch(1, TouchPhase.Began, at));
        host.Frame(i => i.Touch(1, TouchPhase.Ended, at));
        // The window is three times the canvas, so this is 40 canvas pixels above the centre of a
        // button only 16 high.
        var beside = at + new Vector2(0, 40 * 3);
        host.Frame(i => i.MoveMouse(beside));
        host.Frame(i => i.PressMouse());
        host.Frame(i => i.ReleaseMouse());

        Assert.Equal(1, host.Clicks);
    }

    /// <summary>
    /// The pad numbers 1 to 4 match the order in which the test connects its pads, so the two must
    /// change together. A pad of no known family is expected to show the Xbox glyphs.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, ControllerFamily> Devices => new()
    {
        { "keyboard", i => i.PressKey(Key.DownArrow), ControllerFamily.KeyboardMouse },
        { "mouse", i => i.MoveMouse(new Vector2(40, 40)), ControllerFamily.KeyboardMouse },
        { "finger", i => i.Touch(1, TouchPhase.Began, new Vector2(40, 40)), ControllerFamily.Touch },
        { "Xbox pad", i => i.PressButton(1, GamepadButton.South), ControllerFamily.Xbox },
        { "PlayStation pad", i => i.PressButton(2, GamepadButton.South), ControllerFamily.PlayStation },
        { "Switch Pro pad", i => i.PressButton(3, GamepadButton.DPadDown), ControllerFamily.SwitchPro },
        { "unknown pad", i => i.PressButton(4, GamepadButton.East), ControllerFamily.Xbox },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_glyphs_follow_the_device_used_last(string _, Action<ScriptedInput> use, ControllerFamily expected)
    {
        var host = new Host();
        host.Frame(i =>
        {
            i.ConnectPad(GamepadFamily.Xbox);
            i.ConnectPad(GamepadFamily.PlayStation);
            i.ConnectPad(GamepadFamily.SwitchPro);
            i.ConnectPad(GamepadFamily.Other);
        });
        // Start from a family no case expects, so each case shows a change.
        host.Ui.ControllerFamily = (ControllerFamily)(-1);

        // Connecting pads happened in an earlier frame, so the change seen here comes from using
        // the device.
        host.Frame(use);

        Assert.Equal(expected, host.Ui.ControllerFamily);
    }

    [Fact]
    public void A_family_chosen_in_a_menu_holds_until_another_kind_of_device_is_used()
    {
        var host = new Host();
        var pad = host.Input.ConnectPad(GamepadFamily.PlayStation);
        host.Frame(i => i.PressKey(Key.DownArrow));
        host.Ui.ControllerFamily = ControllerFamily.SwitchPro;

        // Another key is the same kind of device as before, so the choice made by hand must
        // survive it.
        host.Frame(i => i.ReleaseKey(Key.DownArrow).PressKey(Key.UpArrow));
        Assert.Equal(ControllerFamily.SwitchPro, host.Ui.ControllerFamily);

        // The pad is a different kind of device from the keyboard, so its own family replaces the
        // chosen one.
        host.Frame(i => i.PressButton(pad, GamepadButton.South));
        Assert.Equal(ControllerFamily.PlayStation, host.Ui.ControllerFamily);
    }

    [Fact]
    public void A_pinned_canvas_size_is_kept_while_the_window_changes()
    {
        var host = new Host(1440, 810);
        // A size set by hand must outlast both the window change and the frames that follow it.
        host.Ui.ScreenSize = new Vector2(270, 585);
        host.Engine.Services.Get<Screen>().SetWindowSize(1000, 800);
        host.Runner.RunFrames(2);

        Assert.Equal(new Vector2(270, 585), host.Ui.ScreenSize);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_press_on_a_control_is_the_uis_and_never_reaches_the_actions(bool finger, bool onButton)
    {
        var host = new Host();
        var set = new InputActionSet();
        // The action listens to the same mouse button and touch press that the UI uses, so one
        // press could otherwise trigger both.
        var slam = set.AddMap("Gameplay").AddAction("Slam", InputActionType.Button).AddBinding("<Mouse>/leftButton").AddBinding("<Touch>/press");
        var slams = 0;
        slam.Performed += _ => slams++;
        host.Engine.Services.Get<InputSystem>().Actions = set;
        // The default window has the canvas's size, so (40, 200) is far from the button in the
        // bottom right corner and on no control.
        var at = onButton ? host.ButtonInWindow : new Vector2(40, 200);

        // Move and press arrive in one frame, so the UI has to claim the press without having seen
        // a hover first.
        host.Frame(i =>
        {
            if (finger) i.Touch(0, TouchPhase.Began, at);
            else i.MoveMouse(at).PressMouse();
        });
        host.Frame(_ => { });
        host.Frame(i =>
        {
            if (finger) i.Touch(0, TouchPhase.Ended, at);
            else i.ReleaseMouse();
        });
        // A last empty frame gives an action that fires late, after the release, the chance to be
        // counted.
        host.Frame(_ => { });

        // Each press counts exactly once on one side: as a click on the button or as an action
        // beside it.
        Assert.Equal(onButton ? 0 : 1, slams);
        Assert.Equal(onButton ? 1 : 0, host.Clicks);
    }
}
