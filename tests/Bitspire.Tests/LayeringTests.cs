using System.Reflection;
using System.Text.RegularExpressions;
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

    /// <summary>
    /// Pairs of engine areas that still use each other, each for a reason: a scene owns its physics world
    /// and behaviours receive its contacts while colliders are components; the screen's canvas box is a
    /// drawing rectangle while cameras read the screen. Any other pair is a new cycle.
    /// </summary>
    private static readonly string[] KnownCycles = ["Core<->Physics", "Display<->Rendering"];

    [Fact]
    public void Engine_areas_use_each_other_one_way_only()
    {
        var uses = EngineAreaUses();
        var cycles = new List<string>();
        foreach (var (area, used) in uses)
            foreach (var other in used)
                if (string.CompareOrdinal(area, other) < 0 && uses.TryGetValue(other, out var back) && back.Contains(area))
                    cycles.Add($"{area}<->{other}");
        Assert.Equal(KnownCycles, cycles.Order(StringComparer.Ordinal));
    }

    /// <summary>For each top-level folder of the engine, the other folders its files name (usings and qualified names).</summary>
    private static Dictionary<string, HashSet<string>> EngineAreaUses()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Bitspire.sln"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("the repository was not found above the test's directory");
        var engine = Path.Combine(root, "src", "Bitspire.Engine");
        var named = new Regex(@"\bBitspire\.Engine\.(\w+)|(?<![\w.])(Core|Physics|Rendering|Content|UI|Input|Audio|Animation|Particles|Display|Diagnostics|Services|Platform)\.[A-Z]\w*");
        var declared = new Regex(@"^namespace Bitspire\.Engine\.(\w+)", RegexOptions.Multiline);
        var uses = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            var text = File.ReadAllText(file);
            if (declared.Match(text) is not { Success: true } own) continue;
            var area = own.Groups[1].Value;
            if (!uses.TryGetValue(area, out var set)) uses[area] = set = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match m in named.Matches(declared.Replace(text, "")))
            {
                var other = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                if (other != area) set.Add(other);
            }
        }
        return uses;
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
