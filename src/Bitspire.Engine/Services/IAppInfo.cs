namespace Bitspire.Engine.Services;

/// <summary>What the running application calls itself.</summary>
public interface IAppInfo
{
    /// <summary>Reverse-domain identifier, such as "com.example.game".</summary>
    string Identifier { get; }

    string ProductName { get; }

    /// <summary>Version as shown to players ("1.2.0").</summary>
    string Version { get; }
}
