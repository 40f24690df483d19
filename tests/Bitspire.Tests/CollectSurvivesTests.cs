/*
 * Checks that a pick-up is in the save before the game gets any chance to shut down, using three
 * game processes. The first runs in a directory of its own and reports where collectible 2 floats.
 * The test then writes a save with the robot at that spot, the second process collects it and is
 * killed, and the third loads the same directory. SaveStore is static, so the class joins the
 * SaveStoreUsers collection and WithSave closes the store around each use.
 */
using System.Globalization;
using System.Numerics;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Tests;

/// <summary>
/// The real game as a process: the robot picks up a collectible, the process is killed outright
/// (SIGKILL, no chance to save) right after, and the restarted run has it gone and counted.
/// </summary>
[Collection(SaveStoreUsers.Name)]
public sealed class CollectSurvivesTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _root = Directory.CreateTempSubdirectory("bitspire-collect-").FullName;

    /// <summary>The collectibles a report lists, by id; read once the game has ended, so every line of the report is in.</summary>
    private static Dictionary<int, Vector2> Collectibles(GameProcess game, string label)
    {
        game.WaitForLine($"COLLECTED {label} ", Patience);
        game.WaitForExit(Patience);
        var found = new Dictionary<int, Vector2>();
        foreach (var line in game.Output.Split('\n'))
        {
            // One run can print several reports, so the label keeps their lines apart. In
            // "COLLECTIBLE loaded 2 1.5 3" the id is field 2 and the position is fields 3 and 4.
            if (!line.StartsWith($"COLLECTIBLE {label} ", StringComparison.Ordinal)) continue;
            var p = line.Split(' ');
            found[int.Parse(p[2], CultureInfo.InvariantCulture)] = new Vector2(float.Parse(p[3], CultureInfo.InvariantCulture), float.Parse(p[4], CultureInfo.InvariantCulture));
        }
        return found;
    }

    [Fact]
    public void Killed_right_after_a_pick_up_the_restarted_run_has_it_gone_and_counted()
    {
        // Elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = Path.Combine(_root, "run");

        Vector2 at;
        using (var look = new GameProcess(Path.Combine(_root, "look"), "--scene", "GameScene", "--frames", "1", "--report"))
        {
            var all = Collectibles(look, "loaded");
            Assert.Equal(8, all.Count);
            at = all[2];
            Assert.Equal(0, look.WaitForExit(Patience));
        }

        // A run under way with the robot saved where collectible 2 floats.
        WithSave(data, () =>
        {
            // The robot rests with no velocity on the collectible, so the script needs no moves to
            // pick it up.
            SaveKeys.CurrentLevel.Set(1);
            SaveStore.SetFloat("PX", at.X);
            SaveStore.SetFloat("PY", at.Y);
            SaveStore.SetFloat("PS", 1f);
            SaveStore.SetFloat("PVX", 0f);
            SaveStore.SetFloat("PVY", 0f);
            SaveStore.SetFloat("CX", at.X);
            SaveStore.SetFloat("CY", at.Y);
        });
        var script = Path.Combine(_root, "pick.txt");
        File.WriteAllText(script, "20 report picked\n");
        // The high frame count keeps the game running, so the kill ends a live process and not one
        // that has already quit.
        using (var game = new GameProcess(data, "--scene", "GameScene", "--realtime", "--frames", "6000", "--report", "--input-script", script))
        {
            Assert.Equal("1", game.WaitForLine("COLLECTED picked ", Patience));
            game.KillHard();
            // The exit code is ignored after a kill; the wait makes sure the process is gone
            // before the next one opens the same directory.
            game.WaitForExit(Patience);
        }

        using var again = new GameProcess(data, "--scene", "GameScene", "--frames", "10", "--report");
        var left = Collectibles(again, "quit");
        Assert.Equal(0, again.WaitForExit(Patience));
        // Collectibles has already read this line, but WaitForLine searches the lines seen earlier
        // first and finds it again.
        Assert.Equal("1", again.WaitForLine("COLLECTED quit ", Patience));
        Assert.Equal(7, left.Count);
        Assert.DoesNotContain(2, left.Keys);
    }

    private static void WithSave(string data, Action use)
    {
        // Closes a store left open by earlier code; the close in the finally block lets go of the
        // save before a game process uses it, even when an assert fails.
        SaveStore.Close();
        try
        {
            SaveStore.Open(new SaveStoreConfig(), new LocalFileStorage(data), new Log(new RecordingLogSink()));
            use();
        }
        finally
        {
            SaveStore.Close();
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
