using System.Reflection;
using Bitspire.Engine.Core;
using Bitspire.Game.Scenes;
using Bitspire.Platform.Sdl;

namespace Bitspire.Tests;

/// <summary>
/// Only the desktop platform and the executable may talk to SDL: the engine and the game run headless,
/// so nothing they load, directly or through another assembly, may pull SDL in.
/// </summary>
public sealed class LayeringTests
{
    private const string SdlBinding = "SDL3-CS";

    public static TheoryData<string> HeadlessAssemblies => new()
    {
        typeof(EngineContext).Assembly.GetName().Name!,
        typeof(GameScenes).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(HeadlessAssemblies))]
    public void Engine_and_game_never_reach_sdl(string assembly)
    {
        var reached = Reachable(assembly);
        Assert.DoesNotContain(SdlBinding, reached);
        Assert.DoesNotContain(typeof(SdlHost).Assembly.GetName().Name!, reached);
    }

    [Fact]
    public void The_platform_assembly_is_where_sdl_is_bound()
    {
        // Keeps the check above honest: the binding's name is the one the platform really references.
        Assert.Contains(SdlBinding, Reachable(typeof(SdlHost).Assembly.GetName().Name!));
    }

    /// <summary>The names of every assembly the given one references, followed through our own and third-party ones.</summary>
    private static HashSet<string> Reachable(string root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<AssemblyName>();
        pending.Push(new AssemblyName(root));
        while (pending.Count > 0)
        {
            var name = pending.Pop();
            if (!seen.Add(name.Name!) || IsFramework(name.Name!)) continue;
            Assembly loaded;
            try { loaded = Assembly.Load(name); }
            catch (FileNotFoundException) { continue; } // referenced but not shipped beside us: nothing to follow
            foreach (var reference in loaded.GetReferencedAssemblies()) pending.Push(reference);
        }
        seen.Remove(root);
        return seen;
    }

    private static bool IsFramework(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "netstandard" or "mscorlib";
}
