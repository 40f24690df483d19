namespace Bitspire.Game.Tests.Persistence;

/// <summary>Tests that use the application-wide <see cref="Bitspire.Game.Persistence.SaveStore"/> run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class SharedSaveStore
{
    public const string Name = "Application-wide save store";
}
