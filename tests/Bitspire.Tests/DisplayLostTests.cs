namespace Bitspire.Tests;

/// <summary>
/// The window taken away under the game on a real X server: destroyed by another client, or the game's
/// connection killed as xkill does. Either way the run is saved as at a close, so Continue picks the
/// flight up again instead of going back to the last rest. Needs Xvfb (and libX11); without it there is
/// nothing to run against.
/// </summary>
public sealed class DisplayLostTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _root = Directory.CreateTempSubdirectory("bitspire-display-").FullName;

    public enum Loss { WindowDestroyed, ConnectionKilled }

    [XvfbTheory]
    [InlineData(Loss.WindowDestroyed, 0, "the display refused a request")]
    [InlineData(Loss.ConnectionKilled, 1, "the connection to the display was lost")]
    public void A_window_lost_in_flight_leaves_the_run_saved_in_flight(Loss loss, int exitCode, string told)
    {
        using var x = XvfbDisplay.TryStart();
        if (x is null) Assert.Fail("Xvfb is installed but no private X server would start");
        var data = Path.Combine(_root, loss.ToString());
        var script = Path.Combine(_root, loss + ".txt");
        File.WriteAllText(script, RunSurvivesTests.LaunchScript);

        using (var game = GameProcess.OnX11(data, x.Name, "--scene", "GameScene", "--frames", "6000", "--report", "--input-script", script))
        {
            Assert.True(game.WaitForRobot("launched", Patience).Flying, $"the scripted launch did not fly:\n{game.Output}");
            var done = loss == Loss.WindowDestroyed ? X11Client.DestroyWindow(x.Name, "Bitspire") : X11Client.KillOwner(x.Name, "Bitspire");
            Assert.True(done, "the game's window was not found on the display");
            Assert.Equal(exitCode, game.WaitForExit(Patience));
            Assert.Contains(told, game.Output);
        }

        using var next = new GameProcess(data, "--scene", "GameScene", "--frames", "1", "--report");
        var loaded = next.WaitForRobot("loaded", Patience);
        Assert.True(loaded.Flying && loaded.PlayReady, $"the run was not saved in flight: continued as {loaded}");
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
