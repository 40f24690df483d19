using System.Numerics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Presentation;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class AimPowerCueTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]      // any pull shows
    [InlineData(0.125f, 1)]
    [InlineData(0.13f, 2)]
    [InlineData(0.5f, 4)]
    [InlineData(0.99f, 8)]      // all lit only near the end: a short step is the rounding up
    [InlineData(1f, 8)]
    [InlineData(3f, 8)]
    [InlineData(float.NaN, 0)]
    public void Each_eighth_of_the_pull_lights_one_more_step(float strength, int lit) =>
        Assert.Equal(lit, new AimPowerCue { strength = strength }.LitSteps);

    [Theory]
    [InlineData(0.5f, 4)]
    [InlineData(1.5f, 8)]   // past the longest aim: full
    public void A_pull_shows_its_strength_in_steps_drawn_on_whole_pixels(float share, int lit)
    {
        using var game = new GameTestHost().StartPlaying();
        var max = game.Player.GetMaxMagnitude();
        var from = game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(0.37f, 2.21f)); // off the pixel grid
        game.Input.MoveMouse(from).PressMouse();
        game.Frames(1);
        var pull = new Vector2(-0.6f, -0.8f) * share * max * 16f; // world units are 16 window pixels headless
        for (var i = 1; i <= 6; i++)
        {
            game.Input.MoveMouse(from + pull * (i / 6f));
            game.Frames(1);
        }
        var cue = game.Scene.FindLive<AimPowerCue>()!;
        Assert.Equal(lit, cue.LitSteps);

        var queue = new HeadlessDrawQueue();
        cue.Draw(queue);
        Assert.Equal(1 + 2 * AimPowerCue.Steps, queue.Draws.Count); // the ring, and each step's outline and face
        var faces = queue.Draws.Where(d => d.Size.X == 3f / 16).ToList();
        Assert.Equal(lit, faces.Count(d => d.Color.A == 1f && d.Color.R > 0.9f));
        foreach (var d in queue.Draws)
        {
            // Unrotated, unscaled: every edge on the canvas's pixel grid, whatever the origin.
            var corner = (d.Position - d.Pivot * d.Size) * 16f;
            Assert.Equal(MathF.Round(corner.X), corner.X, 3);
            Assert.Equal(MathF.Round(corner.Y), corner.Y, 3);
            Assert.Equal(0f, d.RotationDegrees);
        }
        game.Input.ReleaseMouse();
        game.Frames(1);
    }
}
