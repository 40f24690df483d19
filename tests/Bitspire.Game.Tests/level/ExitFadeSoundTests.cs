using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class ExitFadeSoundTests
{
    /// <summary>An element with its own sound, and the exit fade it listens to (hidden until shown).</summary>
    private static (AudioSource Sound, SceneObject ExitFade) WithSound(ElementRig rig, string type)
    {
        var fade = rig.Robot.Game.Scene.CreateObject("Test Exit Fade");
        fade.SetActive(false);
        var at = RobotRig.Room + new Vector2(0, 4);
        var element = type switch
        {
            "MovingPlatform" => rig.Add(type, at, new Vector2(3, 0.5f), ("stayTime", "1"), ("moveSpeed", "0.5"), ("moveVector", "2,0")),
            "BlackHole" => rig.Add(type, at, Vector2.Zero, ("gForce", "10"), ("minDist", "3"), ("shotDist", "0.5"), ("maxVel", "10")),
            "InteractivePlatform" => rig.Add(type, at, Vector2.Zero, ("rotateAmount", "90")),
            _ => rig.Add(type, at, new Vector2(4, 2), ("minYVel", "-1")),
        };
        // The element has to be built before this loop, because building it is what puts it among
        // the site's followers.
        foreach (var follower in rig.Site.ExitFadeFollowers) follower.PauseFadeScreen = fade;
        return (element.GetComponent<AudioSource>()!, fade);
    }

    [Theory]
    [InlineData("MovingPlatform", 0.35f)]
    [InlineData("SinkingPlatform", 0.6f)]
    [InlineData("BlackHole", 0.5f)]
    [InlineData("InteractivePlatform", 0.7f)]
    public void The_exit_fade_takes_the_sound_down_once_it_is_at_its_level_and_never_restarts_a_fade(string type, float level)
    {
        using var rig = new ElementRig();
        var (sound, exitFade) = WithSound(rig, type);
        rig.Robot.Frames(20);
        var rising = sound.Volume;
        // The margin on both sides proves the sample was taken in the middle of the fade in, which
        // the next step depends on.
        Assert.InRange(rising, 0.01f, level - 0.01f);

        // Shown while the sound still fades in: the fade in runs to its end first.
        exitFade.SetActive(true);
        rig.Robot.Frames(10);
        Assert.True(sound.Volume > rising, "the fade in was cut short");
        Assert.True(rig.Robot.Game.Host.RunUntil(() => sound.Volume == level, 60), "the sound never reached its level");
        rig.Robot.Frames(30);
        var falling = sound.Volume;
        Assert.InRange(falling, 0.01f, level - 0.01f);
        // A second sample ten frames on must be lower still; a fade out begun again from the full
        // level would not keep sinking.
        rig.Robot.Frames(10);
        Assert.True(sound.Volume < falling, "the fade out restarted");
        rig.Robot.Frames(40);
        Assert.Equal(0f, sound.Volume);
    }
}
