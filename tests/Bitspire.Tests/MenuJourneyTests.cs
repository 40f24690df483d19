using System.Globalization;

namespace Bitspire.Tests;

/// <summary>
/// The real game as a process, steered by a pad from a script: a first start picks MegaByte and the pink
/// robot, the intro is skipped, the run starts in that look, the music is turned down in the pause menu's options, and the
/// next start finds it still down.
/// </summary>
public sealed class MenuJourneyTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _root = Directory.CreateTempSubdirectory("bitspire-menus-").FullName;

    // Each press is held two frames; the frames between leave room for the panels' changes.
    private static string Press(int frame, string button) => $"{frame} pad-down 0 {button}\n{frame + 2} pad-up 0 {button}\n";

    private static float Setting(GameProcess game, string label, string key) =>
        float.Parse(game.WaitForLine($"SETTING {label} {key} ", Patience), CultureInfo.InvariantCulture);

    [Fact]
    public void A_pad_picks_the_mode_and_look_in_the_menu_and_the_music_set_in_play_is_kept_for_the_next_start()
    {
        var data = Path.Combine(_root, "data");
        var script = Path.Combine(_root, "journey.txt");
        File.WriteAllText(script,
            "5 pad-connect 0 Xbox\n" +
            Press(60, "South") +      // New Game (Continue is greyed on a first start)
            Press(75, "DPadDown") +   // MegaByte
            Press(90, "South") +
            Press(105, "DPadRight") + // the second robot
            Press(120, "South") +
            Press(135, "South") +     // Start: the fade, then the intro
            "200 report intro\n" +
            Press(210, "South") +     // the pad's focus is on Skip
            "300 report started\n" +
            Press(380, "South") +     // play begins on the first button
            Press(400, "Start") +     // pause
            Press(415, "DPadDown") +  // Options
            Press(430, "South") +
            Press(445, "DPadDown") +  // the music slider
            Press(460, "DPadLeft") + Press(470, "DPadLeft") + Press(480, "DPadLeft") +
            "500 report tuned\n");

        float tuned;
        using (var game = new GameProcess(data, "--frames", "520", "--report", "--input-script", script))
        {
            Assert.StartsWith("CutsceneScene ", game.WaitForLine("SCENE intro ", Patience));
            Assert.Equal("GameScene 1 sprites/robot_pink.png", game.WaitForLine("SCENE started ", Patience));
            var before = Setting(game, "started", "MusicVolume");
            tuned = Setting(game, "tuned", "MusicVolume");
            Assert.True(tuned < before - 3f, $"the music went from {before} dB to {tuned} dB");
            Assert.Equal(0, game.WaitForExit(Patience));
        }

        using var again = new GameProcess(data, "--frames", "3", "--report");
        Assert.StartsWith("MainMenuScene 1 ", again.WaitForLine("SCENE loaded ", Patience));
        Assert.Equal(tuned, Setting(again, "loaded", "MusicVolume"), 3);
        Assert.Equal(0, again.WaitForExit(Patience));
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
