using System.Numerics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Presentation;

public class TowerBackdropTests
{
    private static List<SpriteDraw> BackdropDraws(GameTestHost game)
    {
        var queue = new HeadlessDrawQueue();
        game.Scene.FindLive<TowerBackdrop>()!.Draw(queue);
        return queue.Draws.ToList();
    }

    [Fact]
    public void Each_level_has_its_sky_behind_the_tower_and_crossing_into_another_cross_fades()
    {
        using var game = new GameTestHost().StartGame();

        var atStart = BackdropDraws(game);
        Assert.Equal(2, atStart.Count); // far and near of level 1
        Assert.All(atStart, d => Assert.True(d.SortingLayer < 0, "the sky must draw behind the tiles"));
        Assert.All(atStart, d => Assert.Equal(game.Camera.ViewSize, d.Size));
        var levelOneFar = atStart[0].Texture;

        // The view alone climbs into level 2: the camera's follow is held still for this.
        game.Camera.GetComponent<CameraManager>()!.Enabled = false;
        game.Frames(1);
        game.Camera.Transform.Position = new Vector3(0, 35, game.Camera.Transform.Position.Z);
        BackdropDraws(game);
        game.Frames(30);
        var crossing = BackdropDraws(game);
        Assert.Equal(4, crossing.Count); // the old level under the new one fading in
        Assert.Same(levelOneFar, crossing[0].Texture);
        Assert.InRange(crossing[2].Color.A, 0.3f, 0.7f);

        game.Frames(40);
        var after = BackdropDraws(game);
        Assert.Equal(2, after.Count);
        Assert.NotSame(levelOneFar, after[0].Texture);
    }
}
