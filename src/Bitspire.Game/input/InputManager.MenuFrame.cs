using Bitspire.Game.Modes;
using Bitspire.Game.Presentation;
using Bitspire.Game.Scenes;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Input;

/// <summary>The menu steps of the robot's input frame: closed menus at the ending, the exit fade, the pad focus, the touch pause button.</summary>
public sealed partial class InputManager
{
    /// <summary>Step 1 of the frame: once the ending has begun the menus stay closed.</summary>
    private void EndingMenuStep()
    {
        if (GameEndLogic.gameEnd && (PauseShown || OptionsShown || !(defaultEventSystem?.SceneObject.ActiveSelf ?? true))) CloseMenus();
    }

    /// <summary>Steps 3 to 5 of the frame: the exit fade, the pad focus in the pause menu, the touch pause button.</summary>
    private void MenuFrameSteps()
    {
        menuFlow.NotePlay(playerLogic.playReady);
        SyncMenuFlags();
        ExitFadeStep();
        PadFocusStep();
        touchPauseButton?.SetActive(touchMode && menuFlow.MayOpen(playerLogic.playReady, playerLogic.launchReady)
            && !GameEndLogic.gameEnd && !playerLogic.gameOver);
    }

    private void ExitFadeStep()
    {
        if (!ExitFadeShown || exitLoading) return;
        if (audioSource is not null && audioSource.Volume == audioVol)
            StartRoutine(AudioManager.StartFade(audioSource, SoundFadeSeconds, 0f));
        var image = playerLogic.gameOver ? gameOverFadeScreen : pauseFadeScreen;
        if (image is not null && image.Alpha < 1)
        {
            image.Alpha += Time.FrameTime * fadeSpeed;
            return;
        }
        SaveAllData();
        exitLoading = true;
        Engine.Scenes.LoadScene(GameScenes.MainMenuScene);
    }

    private void PadFocusStep()
    {
        if (!PauseShown || !PadScheme)
        {
            selectButton = false;
            return;
        }
        if (selectButton || pauseEventSystem is null) return;
        if (pauseEventSystem.Selected is not { } focused)
        {
            pauseEventSystem.SetSelected(optionsButton);
            return;
        }
        if (focused is Button { interactable: true } button)
        {
            button.interactable = false;
            button.interactable = true;
            pauseEventSystem.SetSelected(button);
            selectButton = true;
        }
    }
}
