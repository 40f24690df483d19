/*
 * Holds the application's identifier, product name and version as fixed values, either passed in
 * directly or with the version read from an assembly's metadata.
 */
using System.Reflection;

namespace Bitspire.Engine.Services;

public sealed class AppInfo : IAppInfo
{
    public AppInfo(string identifier, string productName, string version)
    {
        Identifier = identifier;
        ProductName = productName;
        Version = version;
    }

    /// <summary>The version from an assembly's informational version, without any "+commit" suffix.</summary>
    public static AppInfo FromAssembly(string identifier, string productName, Assembly assembly)
    {
        // Falls back from the informational version to the first three parts of the assembly
        // version, then to a fixed text, so it is never null. "1.4.0+abc" becomes "1.4.0".
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        var plus = version.IndexOf('+');
        return new AppInfo(identifier, productName, plus >= 0 ? version[..plus] : version);
    }

    public string Identifier { get; }
    public string ProductName { get; }
    public string Version { get; }

    public override string ToString() => $"{ProductName} {Version} ({Identifier})";
}
