using Bitspire.Engine.Animation;
using Bitspire.Engine.Core;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;

namespace Bitspire.Game.Modes;

/// <summary>
/// Shows the end screen's exit button once the screen's animation has reached its "Exit" state, and
/// keeps it selected for a pad, so a pad player can always leave with one press.
/// </summary>
public sealed class GameEndExitEnable : Behaviour
{
    public const string ExitTag = "Exit";

    public SceneObject? exitButton;
    private AnimationStateMachine? anim;

    protected override void OnFirstFrame() => anim = GetComponent<AnimationStateMachine>();

    protected override void OnFrame()
    {
        if (exitButton is null) return;
        var shown = anim?.HasTag(ExitTag) ?? false;
        if (exitButton.ActiveSelf != shown) exitButton.SetActive(shown);
        if (!shown || InputManager.IsPointerScheme(InputManager.menuScheme)) return;
        if (EventSystem.CurrentOf(Engine) is not { } events || events.SelectedObject == exitButton) return;
        if (exitButton.GetComponent<Button>() is not { } button) return;
        // Off and on again, so a button the pointer left in its pressed or hovered look is drawn afresh.
        button.interactable = false;
        button.interactable = true;
        events.SetSelected(button);
    }
}
