/*
 * Starts a headless game in the intro scene with made-up films and gives the cutscene tests
 * handles on it. The constructor puts the films over the shipped assets, writes the settings the
 * scene depends on, and only then loads the scene. Tests call UntilPlaying first, then RunTo to
 * reach a moment of the film and LeftForTheGame to wait for the departure. The rig owns the game
 * host, and disposing the rig disposes it.
 */
using System.Buffers.Binary;
using Bitspire.Engine.Content;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Services;
using Bitspire.Engine.Video;
using Bitspire.Game.Input;
using Bitspire.Game.Menus;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

/// <summary>
/// The intro scene with short stand-in films: each is one small shipped picture held for its length,
/// so a test can give the two characters' films different lengths and tell which one plays.
/// </summary>
internal sealed class IntroRig : IDisposable
{
    /// <summary>
    /// A low rate keeps the films small: 24 seconds need only 96 frames.
    /// </summary>
    public const int Fps = 4;
    public readonly GameTestHost Game;
    public readonly CutsceneManager Intro;
    /// <summary>
    /// Stays -1 when no pad was asked for.
    /// </summary>
    public readonly int Pad = -1;

    /// <summary>
    /// The order matters: the character, vibrations, pad and scheme must be in place before the
    /// scene loads, and one frame has to run after LoadScene before the manager is looked up.
    /// </summary>
    public IntroRig(double seconds = 24, double altSeconds = 20, bool alt = false, bool vibrations = true,
        GamepadFamily? pad = null, InputManager.ControlScheme scheme = InputManager.ControlScheme.Touch, bool missing = false)
    {
        var files = new OverlayAssets(GameTestHost.ShippedAssets);
        if (!missing)
        {
            files.Files[CutsceneBuilder.Intro] = Film(seconds);
            files.Files[CutsceneBuilder.AltIntro] = Film(altSeconds);
        }
        else files.Hidden.Add(CutsceneBuilder.Intro);
        Game = new GameTestHost(assets: files);
        SaveStore.Open(new SaveStoreConfig(), Game.Storage, Game.Engine.Log);
        SaveStore.SetBool("SwitchPlayer", alt);
        Game.Engine.Services.Get<ISettingsStore>().SetInt("Vibrations", vibrations ? 1 : 0);
        if (pad is { } family)
        {
            Pad = Game.Input.ConnectPad(family);
            Game.Frames(1);
        }
        // This field is static and would carry over from an earlier rig, so it is set each time.
        MainMenuManager.menuScheme = scheme;
        Game.Engine.Scenes.LoadScene(GameScenes.CutsceneScene);
        Game.Frames(1);
        Intro = Game.Scene.FindLive<CutsceneManager>()!;
    }

    public VideoPlayer Player => Intro.videoPlayer!;
    public ScriptedInput Input => Game.Input;
    public List<int> Haptics => ((HeadlessHaptics)Game.Engine.Services.Get<IHaptics>()).Requests;

    /// <summary>Frames until the film plays (its first frame is decoded on a worker thread).</summary>
    public IntroRig UntilPlaying()
    {
        // The pause gives the decoding thread real time to work, and the limit of 2000 rounds
        // turns a film that never starts into a failure that shows the log.
        for (var i = 0; i < 2000 && !Player.IsPlaying; i++)
        {
            Thread.Sleep(1);
            Game.Frames(1);
        }
        Assert.True(Player.IsPlaying, "the intro did not start: " + string.Join(" | ", Game.LogLines.Lines.Select(l => l.Message)));
        return this;
    }

    /// <summary>Runs frames until the film's clock has reached a time (or the scene has left).</summary>
    public void RunTo(double seconds) =>
        Game.Host.RunUntil(() => Player.Time >= seconds || Game.Scene.Index != GameScenes.CutsceneScene, (int)(seconds * 60) + 600);

    /// <summary>
    /// Waits up to 1200 frames and returns false if the game scene has not come by then, so callers
    /// must assert the result.
    /// </summary>
    public bool LeftForTheGame() => Game.Host.RunUntil(() => Game.Scene.Index == GameScenes.GameScene, 1200);

    public void Dispose() => Game.Dispose();

    private static byte[] Film(double seconds)
    {
        var png = GameTestHost.ShippedAssets.Read("sprites/aim.png")!;
        // A PNG keeps its width at byte 16 and its height at byte 20, both big-endian.
        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        var frames = new byte[(int)Math.Round(seconds * Fps)][];
        // Each entry refers to the same array, so even a long film holds the picture in memory
        // only once until it is written.
        Array.Fill(frames, png);
        // The frame time is in microseconds: 1,000,000 / 4 = 250,000, a quarter of a second.
        return AviWriter.Write(width, height, 1_000_000 / Fps, frames);
    }

    /// <summary>
    /// Looks a path up in three steps: hidden paths are missing, then the test's own files win,
    /// then the underlying assets answer. Read and Exists must follow the same order, or a file
    /// could be reported present and still read as null.
    /// </summary>
    private sealed class OverlayAssets(IAssetFiles under) : IAssetFiles
    {
        public readonly Dictionary<string, byte[]> Files = new();
        public readonly HashSet<string> Hidden = new();

        public byte[]? Read(string path) => Hidden.Contains(path) ? null : Files.TryGetValue(path, out var b) ? b : under.Read(path);

        public bool Exists(string path) => !Hidden.Contains(path) && (Files.ContainsKey(path) || under.Exists(path));
    }
}
