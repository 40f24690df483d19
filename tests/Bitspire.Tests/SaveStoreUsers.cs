namespace Bitspire.Tests;

/// <summary>
/// The tests that write or read a game's save through the process-wide save store: they take turns, as
/// two of them at once would open and close the one store under each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SaveStoreUsers
{
    public const string Name = "save store users";
}
