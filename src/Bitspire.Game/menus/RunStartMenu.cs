using Bitspire.Engine.Core;
using Bitspire.Engine.UI;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;

namespace Bitspire.Game.Menus;

/// <summary>
/// The main menu's two ways into the tower: continue the saved run (offered while one is under way) or
/// start a new one.
/// </summary>
public sealed class RunStartMenu : Behaviour
{
    public Button? continueButton;
    public Button? newGameButton;
    public EventSystem? events;
    public ControlsHint? hint;

    /// <summary>What a new game is played as.</summary>
    public int gameMode;
    public bool switchPlayer;

    /// <summary>A run is under way: begun and not finished.</summary>
    public static bool CanContinue => SaveKeys.CurrentLevel.Get() is not 0 and not 10;

    protected override void OnFirstFrame()
    {
        using (SaveStore.BeginBatch())
        {
            if (!SaveKeys.CurrentLevel.Exists) SaveKeys.CurrentLevel.Set(0);
            if (!SaveKeys.LevelTimer.Exists) SaveKeys.LevelTimer.Set(0);
        }
        var canContinue = CanContinue;
        continueButton?.SceneObject.SetActive(canContinue);
        events?.SetSelected(canContinue ? continueButton : newGameButton);
    }

    public void ContinueGame()
    {
        if (!CanContinue) return;
        Engine.Scenes.LoadScene(GameScenes.GameScene);
    }

    /// <summary>A fresh run: the game scene seeds every run-state entry when it sees level 0.</summary>
    public void NewGame()
    {
        using (SaveStore.BeginBatch())
        {
            SaveKeys.CurrentLevel.Set(0);
            SaveKeys.GameMode.Set(gameMode);
            SaveKeys.SwitchPlayer.Set(switchPlayer);
        }
        Engine.Scenes.LoadScene(GameScenes.GameScene);
    }
}
