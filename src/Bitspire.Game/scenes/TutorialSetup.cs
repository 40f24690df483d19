using System.Numerics;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Player;

namespace Bitspire.Game.Scenes;

/// <summary>
/// Joins the tower's tutorial hints to the input that drives them, with the reset control's icon on
/// the screen beside the checkpoint reset slot, so it shows exactly while the slot does.
/// </summary>
public static class TutorialSetup
{
    public static readonly Vector2 PromptSize = new(14, 12);

    public static void Build(TutorialLogic? tutorial, PlayerLogic player, InputManager input)
    {
        if (tutorial is null) return;
        if (player.resetIndicator is { } slot && tutorial.resetPrompt is null)
        {
            var rect = player.Scene.CreateObject("Reset Prompt", slot).AddComponent<UiRect>().Anchor(AnchorPreset.Right, new Vector2(12, 0), PromptSize);
            var image = rect.SceneObject.AddComponent<UiImage>();
            image.blocksPointer = false;
            tutorial.resetPrompt = image;
        }
        input.tutorialLogic = tutorial;
        // The input made its first scheme change before the hints were joined to it.
        tutorial.ChangeGameIndicators(InputManager.menuScheme);
    }
}
