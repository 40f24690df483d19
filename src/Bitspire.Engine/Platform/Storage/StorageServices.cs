using Bitspire.Engine.Core;

namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// The data directory and the settings kept in it, as both hosts register them, and the settings flush
/// the hosts run when the application loses focus or quits.
/// </summary>
public static class StorageServices
{
    /// <summary>
    /// Registers <see cref="IFileStorage"/> (a storage already registered is kept, so a test can hand in
    /// its own; otherwise <paramref name="createStorage"/> makes one) and a <see cref="FileSettingsStore"/>
    /// over it.
    /// </summary>
    public static ISettingsStore Install(EngineContext engine, Func<IFileStorage> createStorage)
    {
        var storage = engine.Services.TryGet<IFileStorage>();
        if (storage is null)
        {
            storage = createStorage();
            engine.Services.Set(storage);
        }
        var settings = new FileSettingsStore(storage, engine.Log);
        engine.Services.Set<ISettingsStore>(settings);
        return settings;
    }

    /// <summary>Writes changed settings (the hosts call it when focus is lost and at quit).</summary>
    public static void Flush(EngineContext engine) => engine.Services.TryGet<ISettingsStore>()?.Flush();
}
