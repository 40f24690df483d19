using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.UI;
using ControlScheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Input;

/// <summary>
/// The hints at the foot of the tower: labels and button icons that always name the controls of the
/// scheme in use. The input manager hands every scheme change here; keyboard and mouse arrive as touch.
/// </summary>
public sealed class TutorialLogic : Behaviour
{
    public TextLabel? launchText, jumpText, slamText, cameraText;

    /// <summary>Shown only with a pad: the label of the pad's extra control.</summary>
    public TextLabel? resetText;

    public TextLabel? interactText;
    public TextLabel? resetPosText;
    public SpriteRenderer? resetIndicator;

    /// <summary>Icons beside the hints; the last two are shown only with a pad.</summary>
    public SpriteRenderer?[] indicators = [];

    public SceneObject? pcIndicators;
    public SceneObject? touchPan;
    public Sprite? resetXbox, resetPlayStation, resetSwitchPro, resetTouch;

    /// <summary>Icons per scheme: entry i goes to indicators[i]. The pad arrays cover every indicator; touch may cover fewer.</summary>
    public Sprite?[] xbox = [], playStation = [], switchPro = [], touch = [];

    /// <summary>The on-screen icon of the reset control; hidden in the touch scheme.</summary>
    public UiImage? resetPrompt;

    public const string slamString = "Press immediately when in air\nto bounce off the platform\n(Slam Jump)";
    public const string cameraString = "Use These For\nCamera Movement";
    public const string interactString = "Press this button\nwhen the icon is\nvisible to turn gear";
    public const string gamepadJumpString = "Jump";
    public const string gamepadLaunchString = "Aim";
    public const string touchJumpString = "Recenter Finger\nTo Cancel";
    public const string touchLaunchString = "Hold & Drag To Aim\nRelease To Launch";
    public const string touchSlamString = "Tap screen immediately when in air\nto bounce off the platform\n(Slam Jump)";
    public const string touchCameraString = "Pan with two fingers\nfor Camera Movement";
    public const string touchInteractString = "Double Tap screen\nwhen the icon is\nvisible to turn gear";
    public const string resetString = "Press the reset button\nwhen visible to return\nto your last checkpoint";
    public const string touchResetString = "Tap the reset button\nwhen visible to return\nto your last checkpoint";

    public void ChangeGameIndicators(ControlScheme scheme)
    {
        var isTouch = scheme is ControlScheme.Touch or ControlScheme.PC;
        touchPan?.SetActive(isTouch);
        pcIndicators?.SetActive(false);

        Write(launchText, isTouch ? touchLaunchString : gamepadLaunchString);
        Write(jumpText, isTouch ? touchJumpString : gamepadJumpString);
        Write(interactText, isTouch ? touchInteractString : interactString);
        Write(slamText, isTouch ? touchSlamString : slamString);
        Write(cameraText, isTouch ? touchCameraString : cameraString);
        Write(resetPosText, isTouch ? touchResetString : resetString);

        if (isTouch)
        {
            resetPrompt?.SceneObject.SetActive(false);
            if (resetIndicator is not null) resetIndicator.Sprite = resetTouch;
            // A touch array shorter than the icons leaves the rest as they were.
            for (var i = 0; i < touch.Length && i < indicators.Length; i++)
                if (indicators[i] is { } icon) icon.Sprite = touch[i];
        }
        else
        {
            var (reset, icons) = scheme switch
            {
                ControlScheme.PlayStation => (resetPlayStation, playStation),
                ControlScheme.SwitchPro => (resetSwitchPro, switchPro),
                _ => (resetXbox, xbox),
            };
            if (resetPrompt is not null)
            {
                resetPrompt.sprite = reset;
                resetPrompt.SceneObject.SetActive(true);
            }
            if (resetIndicator is not null) resetIndicator.Sprite = reset;
            for (var i = 0; i < indicators.Length && i < icons.Length; i++)
                if (indicators[i] is { } icon) icon.Sprite = icons[i];
        }

        for (var i = Math.Max(0, indicators.Length - 2); i < indicators.Length; i++)
            indicators[i]?.SceneObject.SetActive(!isTouch);
        resetText?.SceneObject.SetActive(!isTouch);
    }

    private static void Write(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
