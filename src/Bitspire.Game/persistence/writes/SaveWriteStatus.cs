namespace Bitspire.Game.Persistence;

/// <summary>
/// Whether progress is reaching the save file. While <see cref="IsFailing"/>, the game plays on from
/// memory and the store keeps trying; <see cref="Problem"/> counts the times writes began to fail, so
/// a message can be shown once for each; <see cref="RecoveryUntold"/> says a player who was told of a
/// problem has not yet been told it is over.
/// </summary>
public readonly record struct SaveWriteStatus(
    bool IsFailing, SaveWriteCause Cause, string Reason, string Directory, int FailedWrites, int Problem, bool Told, bool RecoveryUntold)
{
    /// <summary>The words a player reads about <see cref="Cause"/>.</summary>
    public string PlainCause => Cause switch
    {
        SaveWriteCause.ReadOnly => "the folder cannot be written (read-only or no permission)",
        SaveWriteCause.DiskFull => "the disk is full",
        SaveWriteCause.FolderMissing => "the folder is missing",
        _ => "the disk refused the write",
    };
}
