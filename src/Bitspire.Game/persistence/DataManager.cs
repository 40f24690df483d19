using Bitspire.Engine.Core;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Services;

namespace Bitspire.Game.Persistence;

/// <summary>
/// Opens the <see cref="SaveStore"/> when the first scene is created, before any other behaviour reads
/// it, and lives for the whole application: it is kept across scene loads and saves the store when it is
/// destroyed or the application quits. It also makes sure the save reaches the device when the player
/// leaves the application.
/// </summary>
public sealed class DataManager : Behaviour
{
    /// <summary>Subfolder of the per-user data directory the save goes in; empty for the directory itself.</summary>
    public string saveSubfolder = "";

    /// <summary>
    /// A scramble key set in the scene instead of the built-in one (ASCII text; empty for the built-in key).
    /// The environment variable <see cref="SaveStoreConfig.ScrambleKeyVariable"/> wins over it.
    /// </summary>
    public string scrambleKey = "";

    /// <summary>The game's store page, opened when the player chooses to rate it (an https link).</summary>
    public string storePageLink = "https://bitspire.itch.io/bitspire";

    // The instance that persists. A scene that is loaded again brings its own DataManager; that one only
    // hands the store its configuration again and leaves the application-wide work to the first.
    private static DataManager? s_primary;

    /// <summary>True for the instance that lives for the whole application.</summary>
    public bool IsPrimary => ReferenceEquals(s_primary, this);

    /// <summary>The configuration handed to the store at creation.</summary>
    public SaveStoreConfig? Config { get; private set; }

    protected override void OnCreate()
    {
        IFileStorage storage = Engine.Services.TryGet<IFileStorage>() ?? RegisterLocalStorage();
        string key = SaveStoreConfig.ChooseEncryptionSecret(
            FirstNonEmpty(Environment.GetEnvironmentVariable(SaveStoreConfig.ScrambleKeyVariable), scrambleKey), Engine.Log);
        Config = new SaveStoreConfig
        {
            SaveFileName = SaveStoreConfig.DefaultSaveFileName,
            SaveFilePath = SaveDirectory(storage.DataDirectory, saveSubfolder),
            EncryptionSecret = key,
        };
        SaveStore.Open(Config, storage, Engine.Log);

        if (s_primary is null || s_primary.SceneObject.IsDestroyed || s_primary.SceneObject.Scene?.Engine != Engine)
        {
            s_primary = this;
            SceneObject.KeepAcrossLoads = true;
        }
    }

    protected override void OnFirstFrame()
    {
        if (IsPrimary) CheckReviewPrompt();
    }

    protected override void OnFrame()
    {
        // Progress that a refusing disk kept from the file is written as soon as the disk takes it again.
        if (IsPrimary && SaveStore.IsOpen) SaveStore.RetryIfDue();
    }

    protected override void OnFocus(bool hasFocus)
    {
        if (!IsPrimary || !SaveStore.IsOpen) return;
        // Other behaviours write their state in this same focus pass, in no fixed order, so until focus
        // comes back each write is synced as it happens, and what was written before is synced now.
        SaveStore.SyncEachWrite = !hasFocus;
        if (hasFocus) return;
        // Changes held back by a refusing disk (some perhaps made earlier in this pass) get one more try:
        // the game may not run again after this.
        if (SaveStore.HasUnsavedChanges) SaveStore.Save();
        FlushToDevice();
    }

    protected override void OnQuit()
    {
        if (!IsPrimary || !SaveStore.IsOpen) return;
        FinalSave();
        // Behaviours that write in their own quit hook after this one still reach the device.
        SaveStore.SyncEachWrite = true;
    }

    protected override void OnDestroyed()
    {
        if (!SaveStore.IsOpen) return;
        FinalSave();
        if (IsPrimary) s_primary = null;
    }

    /// <summary>
    /// The store directory: the data directory itself, or the subfolder appended with "/" when one is set.
    /// </summary>
    internal static string SaveDirectory(string dataDirectory, string? subfolder) =>
        string.IsNullOrEmpty(subfolder) ? dataDirectory : dataDirectory + "/" + subfolder;

    /// <summary>The review prompt's check, run once per application start on the first frame.</summary>
    private void CheckReviewPrompt() =>
        ReviewPrompt.Check(Engine.Services.TryGet<IDialogs>(), Engine.Services.TryGet<ILinks>(), Engine.Services.TryGet<IAppInfo>(), storePageLink, Engine.Log);

    private void FinalSave()
    {
        if (!SaveStore.Save())
        {
            Engine.Log.Error($"The save could not be written when the game closed ({SaveStore.WriteStatus.Reason}); " +
                             "the changes since the last write that worked are lost.");
        }
        FlushToDevice();
    }

    private void FlushToDevice()
    {
        try
        {
            SaveStore.FlushToDevice();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The save could not be forced onto the device: {e.Message}");
        }
    }

    private IFileStorage RegisterLocalStorage()
    {
        var storage = new LocalFileStorage(LocalFileStorage.DefaultDataDirectory(), Engine.Log);
        Engine.Services.Set<IFileStorage>(storage);
        return storage;
    }

    private static string? FirstNonEmpty(string? first, string? second) =>
        !string.IsNullOrEmpty(first) ? first : second;
}
