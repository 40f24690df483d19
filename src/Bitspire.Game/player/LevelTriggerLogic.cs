using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Persistence;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Player;

/// <summary>
/// A level's trigger area: the level counts as reached when the robot comes to rest inside it, which
/// names the level in the banner; while the robot is inside, the music follows this level.
/// </summary>
public sealed class LevelTriggerLogic : Behaviour
{
    public int levelNumber;
    public string levelName = "";
    public ITextDisplay? levelText;
    public bool levelUnlocked;

    private AudioManager? audioManager;

    protected override void OnCreate()
    {
        audioManager = Camera.MainOf(Scene)?.GetComponent<AudioManager>();
        levelUnlocked = SaveKeys.CurrentLevel.Get() >= levelNumber;
    }

    protected override void OnTriggerEnter(TriggerContact contact)
    {
        if (contact.OtherTag != "Player" || !levelUnlocked) return;
        var player = contact.Other.GetComponent<PlayerLogic>();
        if (player is null) return;
        player.UpdateLevel(levelNumber, levelText);
        // After a continue inside the highest level reached, an interrupted banner gets its text back.
        if (SaveKeys.CurrentLevel.Get() == levelNumber && levelText is not null) levelText.Text = levelName;
    }

    protected override void OnTriggerStay(TriggerContact contact)
    {
        if (contact.OtherTag != "Player") return;
        audioManager ??= Camera.MainOf(Scene)?.GetComponent<AudioManager>();
        if (audioManager is not null) audioManager.changeLevel = levelNumber;
        if (levelUnlocked) return;
        var player = contact.Other.GetComponent<PlayerLogic>();
        if (player is null || !player.playReady || !player.launchReady) return;
        if (player.UpdateLevel(levelNumber, levelText) && levelText is not null) levelText.Text = levelName;
        levelUnlocked = true;
    }
}
