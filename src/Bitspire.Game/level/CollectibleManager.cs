using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;

namespace Bitspire.Game.Level;

/// <summary>
/// Keeps the count of collectibles found in the run (recounted from the save, never added up) and
/// writes the three texts that show it: the run summary in the pause menu, the same headed "You
/// Finished" for the end credits, and the count line on a sign in the tower.
/// </summary>
public sealed partial class CollectibleManager : Behaviour
{
    /// <summary>Collectibles found in this run, 0..8.</summary>
    public static int collectedCount;

    public ITextDisplay? infoText;
    public ITextDisplay? creditsInfoText;
    public ITextDisplay? finalInfoText;
    public string currentMode = CollectibleTexts.ModeName(0);

    private readonly char[] buffer = new char[CollectibleTexts.MaxLength];

    protected override void OnFirstFrame()
    {
        currentMode = CollectibleTexts.ModeName(SaveKeys.GameMode.Get());
        UpdateCollectibles();
    }

    protected override void OnFrame()
    {
        if (infoText is not null)
            infoText.SetText(buffer.AsSpan(0, CollectibleTexts.Info(buffer, currentMode, collectedCount,
                PlayerLogic.launchesStat, PlayerLogic.slamJumpStat, PlayerLogic.wallJumpStat, finished: false)));
        if (creditsInfoText is not null)
            creditsInfoText.SetText(buffer.AsSpan(0, CollectibleTexts.Info(buffer, currentMode, collectedCount,
                PlayerLogic.launchesStat, PlayerLogic.slamJumpStat, PlayerLogic.wallJumpStat, finished: true)));
        if (finalInfoText is not null)
            finalInfoText.SetText(buffer.AsSpan(0, CollectibleTexts.Final(buffer, collectedCount)));
    }

    /// <summary>Counts the saved finds of the eight collectibles, then tells the achievements.</summary>
    public static void UpdateCollectibles()
    {
        var count = 0;
        for (var id = 0; id < CollectibleLogic.Count; id++)
            if (SaveStore.GetBool(CollectibleLogic.SaveLabelOf(id), false)) count++;
        collectedCount = count;
        UpdateCollectibleAchievement();
    }

    // Where the achievements hook in (all eight found, by mode); empty until they exist.
    static partial void UpdateCollectibleAchievement();
}
