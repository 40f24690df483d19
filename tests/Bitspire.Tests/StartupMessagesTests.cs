namespace Bitspire.Tests;

/// <summary>What a player sees in the terminal when the game starts on a machine that lacks something.</summary>
public sealed class StartupMessagesTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _root = Directory.CreateTempSubdirectory("bitspire-start-").FullName;

    [Fact]
    public void The_sound_library_s_own_complaints_stay_off_the_terminal()
    {
        if (!OperatingSystem.IsLinux()) return;
        // ALSA without a usable device (none here; on a machine with one this simply plays) prints its
        // own error lines to stderr unless the game takes them.
        using var game = GameProcess.HeadlessWith(Path.Combine(_root, "data"), new() { ["SDL_AUDIO_DRIVER"] = "alsa" },
            "--sdl-audio", "--frames", "5");
        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.DoesNotContain("ALSA lib", game.Output);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
