/*
 * Makes the box object with its trigger area, two frames, countdown label and sound source, then
 * ties them together in a PositionLimiter. The frames and the label are children of the box, so
 * switching the box on or off shows or hides them with it. The robot receives the box object,
 * while the caller receives the limiter and still has to give it the game-over screen, music
 * source and screens to hide.
 */
using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Game.Modes;
using Bitspire.Game.Player;
using V = Bitspire.Game.Scenes.GameSceneValues;

namespace Bitspire.Game.Scenes;

/// <summary>
/// Builds the challenge box, switched off: the robot switches it on in the challenge modes. Its red and
/// purple frames are drawn over the resting place with the countdown just above them.
/// </summary>
public static class RedBoxBuilder
{
    public static PositionLimiter Build(Scene scene, PlayerLogic player, Vector3 towerStart)
    {
        var box = scene.CreateObject("Position Limiter");
        box.SetActive(false);
        box.Transform.Position = new Vector3(player.Transform.Position2D, 0f);
        var area = box.AddComponent<BoxCollider>();
        area.Size = V.RedBoxSize;
        area.IsTrigger = true;

        var red = Frame(scene, box, "Red Square", ModeArt.BoxFrame("RedBox", ModeArt.Red));
        var purple = Frame(scene, box, "Purple Square", ModeArt.BoxFrame("PurpleBox", ModeArt.Purple));
        // Purple has its own switch, so only the red frame shows when the box is first switched
        // on.
        purple.SetActive(false);

        var label = scene.CreateObject("Red Box Timer", box);
        // Half the box height plus 0.45 puts the label's centre 1.45 units above the box's centre,
        // clear of the frame's top edge at 1.
        label.Transform.LocalPosition = new Vector3(0, V.RedBoxSize.Y / 2 + 0.45f, 0);
        var timer = label.AddComponent<TextLabel>();
        timer.Horizontal = HorizontalAlign.Center;
        timer.Vertical = VerticalAlign.Middle;
        timer.Color = Color.White;
        timer.Outline = Color.FromBytes(0x40, 0x08, 0x10);
        timer.Order = 70;

        var audio = box.AddComponent<AudioSource>();
        audio.Volume = 1f;

        var limiter = box.AddComponent<PositionLimiter>();
        limiter.timeLimit = V.RedBoxTimeLimit;
        limiter.timeLimitLow = V.RedBoxTimeLimitLow;
        limiter.maxVolume = V.MaxVolume;
        limiter.redSquares.Add(red);
        limiter.purpleSquare.Add(purple);
        limiter.timer = timer;
        // The origin comes from the tower's start, not from the robot's present position, which
        // only places the box above.
        limiter.orgPos = RobotBuilder.RestingPlace(towerStart);
        // Sounds are optional: without both services, or without a given file, that field is left
        // unset.
        if (scene.Engine.Services.TryGet<AudioClips>() is { } clips && scene.Engine.Services.TryGet<Assets>() is { } assets)
        {
            if (assets.Files.Exists("audio/sfx/reset.wav")) limiter.resetPosSound = clips.Clip("audio/sfx/reset.wav");
            if (assets.Files.Exists("audio/sfx/gameOver.wav")) limiter.gameOverSound = clips.Clip("audio/sfx/gameOver.wav");
            if (assets.Files.Exists("audio/sfx/redBox.wav")) limiter.warningSound = clips.Clip("audio/sfx/redBox.wav");
        }
        player.positionLimiter = box;
        return limiter;
    }

    private static SceneObject Frame(Scene scene, SceneObject box, string name, Sprite sprite)
    {
        var frame = scene.CreateObject(name, box);
        var renderer = frame.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // Sliced drawing stretches the picture to the box size while its border keeps its
        // thickness.
        renderer.DrawMode = DrawMode.Sliced;
        renderer.Size = V.RedBoxSize;
        renderer.Order = 45;
        return frame;
    }
}
