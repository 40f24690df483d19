/*
 * Checks which track plays in each level of the tower and how its volume fades as the robot flies
 * and lands. The tests move the robot between levels with GamePlay.Teleport, step frames to let
 * the fades run, then read volume, clip and position from the audio source on the camera. Flight
 * fades the music out; coming to rest picks the track and fades it in. The last test runs
 * AudioManager.StartFade by itself on a separate source, driven by FadeRunner.
 */
using System.Collections;
using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Game.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Presentation;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class MusicByLevelTests
{
    /// <summary>
    /// The volume a finished fade must reach exactly, since the tests compare it without tolerance.
    /// </summary>
    private const float Full = Bitspire.Game.Scenes.GameSceneValues.MusicVolume;

    private static AudioSource Source(GameTestHost game) => game.Camera.GetComponent<AudioSource>()!;

    [Fact]
    public void The_music_stays_silent_until_play_starts_and_then_fades_in_the_first_levels_track()
    {
        using var game = new GameTestHost().StartGame();
        Assert.Equal(0f, Source(game).Volume);
        game.BeginPlay();
        game.Frames(100);
        Assert.Equal(Full, Source(game).Volume);
        Assert.Equal("level01", Path.GetFileNameWithoutExtension(Source(game).Clip!.Name));
        Assert.True(Source(game).Loop);
    }

    [Fact]
    public void Flying_through_a_level_fades_the_music_out_and_the_last_area_flown_into_chooses_the_track_at_rest()
    {
        using var game = new GameTestHost().StartPlaying();
        game.Frames(100);
        game.Teleport(GamePlay.InLevelThreeAir);
        game.Frames(10);
        Assert.InRange(Source(game).Volume, 0.01f, Full - 0.01f); // fading out in flight

        Assert.True(game.RunUntilRest(240));
        game.Frames(2);
        // The level is settled at rest, so passing through level 3 must leave no trace in it or in
        // the track chosen below.
        Assert.Equal(2, game.Player.GetCurrentLevel()); // level 3 was only flown through
        game.Frames(150);
        Assert.Equal("level02", Path.GetFileNameWithoutExtension(Source(game).Clip!.Name));
        Assert.Equal(Full, Source(game).Volume);
    }

    [Fact]
    public void Falling_back_into_the_loaded_level_fades_its_track_back_in_where_it_had_got_to()
    {
        using var game = new GameTestHost().StartPlaying();
        game.Frames(100);
        var clip = Source(game).Clip;
        game.Teleport(GamePlay.InLevelTwoAir);
        game.Frames(80);
        Assert.False(game.Player.launchReady);
        Assert.Equal(0f, Source(game).Volume); // silent for the rest of the flight
        // Taken while the source is silent; a later, larger value proves that landing did not
        // restart the clip.
        var timeInFlight = Source(game).Time;

        Assert.True(game.RunUntilRest(240));
        Assert.Equal(1, game.Player.GetLevelAt());
        game.Frames(100);
        // The same clip object, not merely one with the same name.
        Assert.Same(clip, Source(game).Clip);
        Assert.Equal(Full, Source(game).Volume);
        Assert.True(Source(game).Time > timeInFlight, "the track started over instead of going on");
    }

    [Fact]
    public void The_last_track_plays_once_and_looping_stays_off_when_a_lower_level_is_loaded_again()
    {
        using var game = new GameTestHost().StartGame();
        var music = game.Music();
        // Leaves two tracks, which makes level 2's the last one. Done before play starts, so the
        // whole run sees the short list.
        music.audioTracks.RemoveRange(2, music.audioTracks.Count - 2);
        game.BeginPlay();
        game.Frames(100);
        game.Teleport(GamePlay.AboveLevelTwoLedge);
        game.Frames(5);
        Assert.True(game.RunUntilRest(120));
        game.Frames(100);
        Assert.Equal("level02", Path.GetFileNameWithoutExtension(Source(game).Clip!.Name));
        Assert.False(Source(game).Loop);

        // Off the ledge at x 0.5, where the robot drops clear down to level 1.
        game.Teleport(new Vector2(0.5f, 25f));
        game.Frames(5);
        Assert.True(game.RunUntilRest(240));
        game.Frames(100);
        Assert.Equal("level01", Path.GetFileNameWithoutExtension(Source(game).Clip!.Name));
        Assert.False(Source(game).Loop);
    }

    /// <summary>
    /// A duration of zero or less leaves the volume at 0.2. Half a second is 30 frames at 60 a
    /// second, so each step adds 0.8 / 30 = 0.0267 and the first gives 0.2267.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(-1f, 0.2f)]
    [InlineData(0.5f, 1f)]
    public void A_fade_moves_the_volume_linearly_and_one_of_no_length_changes_nothing(float duration, float after)
    {
        using var game = new GameTestHost().StartGame();
        var fader = game.Scene.CreateObject("Fader");
        var source = fader.AddComponent<AudioSource>();
        var runner = fader.AddComponent<FadeRunner>();
        game.Frames(1);
        source.Volume = 0.2f;
        runner.Run(AudioManager.StartFade(source, duration, 1f));
        if (duration > 0) Assert.Equal(0.2f + 0.8f / 30f, source.Volume, 1e-4f); // the first step is taken at once
        // One frame more than the fade needs, after which the volume must be exactly the target.
        game.Frames(31);
        Assert.Equal(after, source.Volume);
    }

    /// <summary>
    /// StartFade only returns the steps of a fade; a behaviour in the scene has to run them, and
    /// this one does nothing else.
    /// </summary>
    private sealed class FadeRunner : Behaviour
    {
        public void Run(IEnumerator fade) => StartRoutine(fade);
    }
}
