using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Level;

/// <summary>
/// One of the tower's eight secrets. Touching it saves the find at once, shows its marker in the
/// interface, recounts the finds and removes it; in a continued run a found one is gone from the start
/// and its marker shown. A new run (level 0) puts it back.
/// </summary>
public sealed class CollectibleLogic : Behaviour
{
    public const int Count = 8;

    // Set per collectible.
    public int collectibleID;
    public SceneObject? collectFX;
    public SceneObject? collectibleShown;

    /// <summary>How long a spawned collect effect stays before it is removed.</summary>
    public float collectFXLifetime = 1.5f;

    public string saveLabel = "";
    private bool collected;

    /// <summary>The key under which collectible <paramref name="id"/> is saved as found.</summary>
    public static string SaveLabelOf(int id) =>
        id >= 0 && id < Count ? Labels[id] : ElementKeys.Numbered(ElementKeys.Collectible, id);

    private static readonly string[] Labels = MakeLabels();

    private static string[] MakeLabels()
    {
        var labels = new string[Count];
        for (var id = 0; id < Count; id++) labels[id] = ElementKeys.Numbered(ElementKeys.Collectible, id);
        return labels;
    }

    public bool Collected => collected;

    protected override void OnCreate()
    {
        saveLabel = SaveLabelOf(collectibleID);
        collectibleShown?.SetActive(false);
        if (SaveKeys.CurrentLevel.Get() == 0 || !SaveStore.HasKey(saveLabel)) SaveStore.SetBool(saveLabel, false);
        if (!SaveStore.GetBool(saveLabel, false)) return;
        collected = true;
        collectibleShown?.SetActive(true);
        Scene.Destroy(SceneObject);
    }

    protected override void OnTriggerEnter(TriggerContact other)
    {
        // Two of the robot's shapes may enter in one step; the find counts once.
        if (collected || !other.Other.CompareTag("Player")) return;
        collected = true;
        if (collectFX is not null)
        {
            var fx = Scene.Instantiate(collectFX, Transform.Position, 0f);
            Scene.Destroy(fx, collectFXLifetime);
        }
        SaveStore.SetBool(saveLabel, true);
        collectibleShown?.SetActive(true);
        CollectibleManager.UpdateCollectibles();
        Scene.Destroy(SceneObject);
    }
}
