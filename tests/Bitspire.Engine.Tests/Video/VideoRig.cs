/*
 * Sets up everything a video test needs and lets it step the engine by hand. The constructor
 * installs the audio device and the asset files, registers a scene that creates the player, then
 * loads that scene and runs one frame, so Player is ready for use when it returns. Log lines and
 * player events gather in lists that the tests compare. RunUntil bridges the gap between the
 * test's frames and the decoding thread.
 */
using Bitspire.Engine.Audio;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Video;

namespace Bitspire.Engine.Tests.Video;

/// <summary>A video player and its sound source in a headless engine with a silent audio device.</summary>
internal sealed class VideoRig
{
    public readonly RecordingLogSink LogLines = new();
    public readonly EngineContext Engine;
    public readonly HeadlessHost Host;
    public VideoPlayer Player = null!;
    /// <summary>
    /// Stays null unless the rig is made with a sound length above zero; the player then runs
    /// without an audio source.
    /// </summary>
    public AudioSource Sound = null!;
    public readonly List<string> Events = new();

    public IEnumerable<string> Messages => LogLines.Lines.Select(l => l.Message);

    public VideoRig(byte[]? avi, float soundSeconds = 0, double frameSeconds = 0.001)
    {
        Engine = new EngineContext(new Log(LogLines));
        AudioSystem.Install(Engine, new SilentAudioDevice());
        var files = new MemoryAssetFiles();
        // A null clip leaves the file out, which is how a test gets the missing-file case.
        if (avi is not null) files.Add("video/clip.avi", avi);
        Engine.Services.Set<IAssetFiles>(files);
        Engine.Scenes.Register(0, "video", scene =>
        {
            var holder = scene.CreateObject("screen");
            Player = holder.AddComponent<VideoPlayer>();
            Player.Clip = new VideoClip("video/clip.avi");
            if (soundSeconds > 0)
            {
                Sound = holder.AddComponent<AudioSource>();
                // One channel at 1000 samples a second, so 2 seconds are 2000 zero samples.
                Sound.Clip = new AudioClip("sound", new float[(int)(soundSeconds * 1000)], 1, 1000);
                Player.AudioSource = Sound;
            }
            Player.PrepareCompleted += p => Events.Add($"prepared on {Environment.CurrentManagedThreadId}");
            Player.EndReached += p => Events.Add($"end at {p.Time:0.00}");
        });
        Host = new HeadlessHost(Engine, frameSeconds);
        Engine.Scenes.LoadScene(0);
        Host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds, giving the decoding thread a moment between them.</summary>
    public void RunUntil(Func<bool> condition)
    {
        // The condition is tested before each frame, so one that already holds runs none. After
        // 2000 frames the loop gives up and the assert below fails the test instead of hanging it.
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            Thread.Sleep(1);
            Host.RunFrame();
        }
        Assert.True(condition(), "the video player did not get there");
    }

    /// <summary>The red channel of the shown picture: the index of the frame on screen.</summary>
    public int PictureFrame => Player.Texture!.Pixels[0];
}
