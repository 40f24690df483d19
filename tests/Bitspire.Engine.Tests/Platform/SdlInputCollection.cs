namespace Bitspire.Engine.Tests.Platform;

/// <summary>SDL keeps global state; tests that touch it run one at a time.</summary>
[CollectionDefinition("SDL input", DisableParallelization = true)]
public sealed class SdlInputCollection;
