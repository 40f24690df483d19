/*
 * Carries out the menu's choices by switching panels and recording what the player picked. A new
 * game runs through ShowGameModes, PlayNewGame, SelectCharacter and LoadNewGame; mode and
 * character wait in selectedGameMode and switchPlayer and reach the save only in that last step,
 * so backing out leaves the saved run untouched. LoadNewGame and ContinueGame both end in
 * BeginLoading, which sets loadGame; FadeAndLoad, run from OnFrame, then blackens the screen and
 * loads the scene.
 */
using Bitspire.Engine.Services;
using Bitspire.Game.Persistence;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Menus;

/// <summary>What the menu's buttons, toggle and back do. Once the run loads, only the two info/mode cancels still switch panels.</summary>
public sealed partial class MainMenuManager
{
    public void ContinueGame()
    {
        // SavedRunExists is false at level 0 or 10, so a call then does nothing. Continuing writes
        // no keys: the stored level, mode and character stay as they are.
        if (loadGame || !SavedRunExists) return;
        BeginLoading();
    }

    public void ShowGameModes()
    {
        if (loadGame) return;
        gameModeCanvas?.SetActive(true);
        modeSelectCanvas?.SetActive(true);
        infoCanvas?.SetActive(false);
        characterCanvas?.SetActive(false);
        confirmationCanvas?.SetActive(false);
        canvas?.SetActive(false);
        SelectDefault(kbModeButton);
    }

    public void PlayNewGame(int gameMode)
    {
        if (loadGame) return;
        selectedGameMode = gameMode;
        modeSelectCanvas?.SetActive(false);
        characterCanvas?.SetActive(true);
        SelectDefault(player1Button);
        // Set without notifying because the toggle's listener, ToggleCutscene, would store the
        // value. A missing ShowCutscene key has to stay missing: FadeAndLoad reads it as on and
        // then stores off, so the intro plays by default only once.
        cutsceneToggle?.SetIsOnWithoutNotify(SaveKeys.ShowCutscene.Get());
        if (confirmationModeText is not null) confirmationModeText.text = ModeTexts.Title(gameMode);
        // Wrapped to the text's own width, so its object must carry a UiRect.
        if (confirmationModeDescText is not null) confirmationModeDescText.text = TextWrap.ToWidth(Engine.Services.TryGet<Engine.UI.IUiTextRenderer>(), ModeTexts.Description(gameMode), confirmationModeDescText.SceneObject.GetComponent<Engine.UI.UiRect>()!.size.X);
    }

    public void ShowMoreInfo()
    {
        if (loadGame) return;
        infoCanvas?.SetActive(true);
        modeSelectCanvas?.SetActive(false);
        SelectDefault(infoCancelButton);
    }

    public void CancelInfoMenu()
    {
        infoCanvas?.SetActive(false);
        modeSelectCanvas?.SetActive(true);
        SelectDefault(kbModeButton);
    }

    public void CancelModeSelect()
    {
        gameModeCanvas?.SetActive(false);
        canvas?.SetActive(true);
        SelectDefault(MainDefaultButton());
    }

    public void SelectCharacter(bool playerSwap)
    {
        if (loadGame) return;
        switchPlayer = playerSwap;
        if (playerPreview is not null) playerPreview.sprite = playerSwap ? player2 : player1;
        characterCanvas?.SetActive(false);
        confirmationCanvas?.SetActive(true);
        // Starting replaces the run under way: say so before the player confirms.
        replaceRunText?.SceneObject.SetActive(SavedRunExists);
        SelectDefault(confirmationYesButon);
    }

    public void CancelCharacterSelection()
    {
        if (loadGame) return;
        characterCanvas?.SetActive(false);
        modeSelectCanvas?.SetActive(true);
        SelectDefault(kbModeButton);
    }

    public void ToggleCutscene(bool show)
    {
        if (loadGame) return;
        // Stored at once, unlike the mode and character, so it survives backing out of the new
        // game.
        SaveKeys.ShowCutscene.Set(show);
    }

    public void LoadNewGame()
    {
        if (loadGame) return;
        // The three keys describe one new run, so they are written as one batch, closed before
        // loading begins. Level 0 makes SavedRunExists false and lets FadeAndLoad pick the
        // cutscene scene when ShowCutscene is on.
        using (SaveStore.BeginBatch())
        {
            SaveKeys.CurrentLevel.Set(0);
            SaveKeys.GameMode.Set(selectedGameMode);
            SaveKeys.SwitchPlayer.Set(switchPlayer);
        }
        BeginLoading();
    }

    public void CancelModeConfirmations()
    {
        if (loadGame) return;
        characterCanvas?.SetActive(true);
        confirmationCanvas?.SetActive(false);
        SelectDefault(player1Button);
    }

    public void ShowOptions()
    {
        if (loadGame) return;
        optionsCanvas?.SetActive(true);
        optionsEventSystem?.SceneObject.SetActive(true);
        // The two event systems take turns: the menu's goes off while the options' is on, and
        // CloseOptions swaps them back.
        eventSystem?.SceneObject.SetActive(false);
        canvas?.SetActive(false);
        optionsCanvas?.GetComponentInParent<OptionsMenuManager>()?.UpdateOptions();
    }

    /// <summary>The options screen closes back to the main panel, on the button that opened it.</summary>
    public void CloseOptions()
    {
        optionsCanvas?.SetActive(false);
        optionsEventSystem?.SceneObject.SetActive(false);
        eventSystem?.SceneObject.SetActive(true);
        canvas?.SetActive(true);
        eventSystem?.SetSelected(layout == MenuLayout.Desktop ? optionsButton : optionsMobileButton);
    }

    public void DiscordServer()
    {
        if (loadGame) return;
        if (Engine.Services.TryGet<ILinks>() is not { } links || !links.Open(discordLink))
            Engine.Log.Warning($"the community link {discordLink} could not be opened");
    }

    /// <summary>Closes the game as a window close does: every quit hook saves what it keeps.</summary>
    public void QuitGame()
    {
        if (loadGame) return;
        Engine.RequestQuit();
    }

    /// <summary>The back action: one panel up inside the new game; the main panel has nothing above it.</summary>
    public void GoBack()
    {
        // gameModeCanvas stays active behind the new game's panels, so it tells whether there is a
        // panel to leave. From the confirmation, three backs lead to the character panel, the mode
        // select and the main panel.
        if (gameModeCanvas is not { ActiveSelf: true } || loadGame) return;
        if (modeSelectCanvas is { ActiveSelf: true }) CancelModeSelect();
        else if (infoCanvas is { ActiveSelf: true }) CancelInfoMenu();
        else if (characterCanvas is { ActiveSelf: true }) CancelCharacterSelection();
        else if (confirmationCanvas is { ActiveSelf: true }) CancelModeConfirmations();
    }

    private void BeginLoading()
    {
        // This class does not clear the flag again, so the guards above keep refusing input while
        // the screen fades.
        loadGame = true;
        if (musicSource is not null) StartRoutine(AudioManager.StartFade(musicSource, 1f, 0f));
    }
}
