namespace Bitspire.Game.Persistence;

/// <summary>
/// Several changes written to the save file as one: every change made while the batch is open is in
/// the file once it is disposed, and a crash before that leaves the file as it was before the batch.
/// Use it with <c>using</c> around code that sets several keys at once.
/// </summary>
public readonly struct SaveBatch : IDisposable
{
    private readonly SaveStoreSession? _session;

    internal SaveBatch(SaveStoreSession session) => _session = session;

    public void Dispose() => _session?.EndBatch();
}
