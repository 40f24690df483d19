/*
 * Checks the sky behind the tower by looking at the sprites its backdrop submits for drawing.
 * BackdropDraws collects one hand-made draw, and Pictures picks the textured sprites of one layer
 * from it. Most tests switch the camera's follow off and set its height directly, so that only the
 * height decides what is shown. The last test instead reads what the engine itself draws each
 * frame, to catch a wrong sky in a continued run.
 */
using System.Numerics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Persistence;
using Bitspire.Game.Presentation;
using Bitspire.Game.Tests.RunState;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Presentation;

public class TowerBackdropTests
{
    /// <summary>
    /// Draws into a fresh queue each time, so the list holds the sprites of this call alone.
    /// </summary>
    private static List<SpriteDraw> BackdropDraws(GameTestHost game)
    {
        var queue = new HeadlessDrawQueue();
        game.Scene.FindLive<TowerBackdrop>()!.Draw(queue);
        return queue.Draws.ToList();
    }

    /// <summary>
    /// The lower number is drawn first, so the far pictures lie behind the near ones, and both
    /// behind the tiles.
    /// </summary>
    private const int FarLayer = -20, NearLayer = -19;

    /// <summary>
    /// Leaves out sprites with the plain white texture, such as areas of flat colour, so that only
    /// real pictures are counted.
    /// </summary>
    private static List<SpriteDraw> Pictures(List<SpriteDraw> draws, int layer) =>
        draws.Where(d => d.SortingLayer == layer && d.Texture != Texture.White).ToList();

    [Fact]
    public void Each_level_has_its_sky_behind_the_tower_and_climbing_into_another_cross_fades()
    {
        using var game = new GameTestHost().StartGame();

        var atStart = BackdropDraws(game);
        Assert.All(atStart, d => Assert.True(d.SortingLayer < 0, "the sky must draw behind the tiles"));
        Assert.Single(Pictures(atStart, FarLayer));
        Assert.Single(Pictures(atStart, NearLayer));
        Assert.All(Pictures(atStart, FarLayer), d => Assert.Equal(game.Camera.ViewSize, d.Size));
        var levelOneFar = Pictures(atStart, FarLayer)[0].Texture;

        // The view alone climbs through the border of level 2 (y 21): the camera's follow is held still for this.
        game.Camera.GetComponent<CameraManager>()!.Enabled = false;
        // Climbs in half units, drawing at each height so that the backdrop sees the border being
        // crossed rather than one big jump.
        for (var y = 18f; y <= 24f; y += 0.5f)
        {
            game.Camera.Transform.Position = new Vector3(0, y, game.Camera.Transform.Position.Z);
            BackdropDraws(game);
            game.Frames(1);
        }
        // About thirty frames after the border the fade is near its middle, hence an opacity
        // between 0.3 and 0.7. Forty more must finish it and drop the old picture.
        game.Frames(24);
        var crossing = Pictures(BackdropDraws(game), FarLayer);
        Assert.Equal(2, crossing.Count); // the old level under the new one fading in
        Assert.Same(levelOneFar, crossing[0].Texture);
        Assert.InRange(crossing[1].Color.A, 0.3f, 0.7f);

        game.Frames(40);
        var after = Pictures(BackdropDraws(game), FarLayer);
        Assert.Single(after);
        Assert.NotSame(levelOneFar, after[0].Texture);
    }

    [Theory]
    [InlineData(2f, 3f)]     // low in level 1
    [InlineData(24f, 6f)]    // level 2
    [InlineData(40f, 7.5f)]  // high in level 2, the far city sunk well down
    [InlineData(49f, 2f)]    // the top room
    public void Far_and_near_layers_follow_the_camera_at_their_own_rates_and_keep_the_view_covered(float fromY, float climb)
    {
        using var game = new GameTestHost().StartGame();
        game.Camera.GetComponent<CameraManager>()!.Enabled = false;

        (SpriteDraw Far, SpriteDraw Near, List<SpriteDraw> All) At(float y)
        {
            // Moves only the height. Single then demands exactly one picture per layer, so a
            // cross-fade after the jump would fail here.
            game.Camera.Transform.Position = new Vector3(0, y, game.Camera.Transform.Position.Z);
            var draws = BackdropDraws(game);
            return (Pictures(draws, FarLayer).Single(), Pictures(draws, NearLayer).Single(), draws);
        }

        // The result is dropped: this draw lets the backdrop settle at the starting height before
        // the measured ones.
        At(fromY);
        var before = At(fromY);
        var after = At(fromY + climb);

        // Each moves up with the camera, by less than it does, the far one least: nothing is glued to the view.
        var farMoved = after.Far.Position.Y - before.Far.Position.Y;
        var nearMoved = after.Near.Position.Y - before.Near.Position.Y;
        Assert.Equal(TowerBackdrop.FarRate * climb, farMoved, 3);
        Assert.Equal(TowerBackdrop.NearRate * climb, nearMoved, 3);
        // The far layer keeps closest to the camera's own movement and so shifts least within the
        // view, which makes it look more distant than the near one.
        Assert.True(nearMoved < farMoved && farMoved < climb);

        // The far picture and the sky above it together cover the whole view.
        var view = game.Camera.ViewSize;
        var centre = game.Camera.ViewCenter;
        // White sprites are kept here, unlike in Pictures, because the plain sky above the picture
        // helps to cover the view.
        var far = after.All.Where(d => d.SortingLayer == FarLayer).ToList();
        var bottom = far.Min(d => d.Position.Y - d.Size.Y / 2);
        var top = far.Max(d => d.Position.Y + d.Size.Y / 2);
        Assert.True(bottom <= centre.Y - view.Y / 2 + 1e-3f, $"a gap below the far picture ({bottom})");
        Assert.True(top >= centre.Y + view.Y / 2 - 1e-3f, $"a gap above the far picture ({top})");
        Assert.All(far, d => Assert.True(d.Size.X >= view.X - 1e-3f));
    }

    [Theory]
    [InlineData(3, 0.5f, 57.45f)]   // the top room
    [InlineData(3, 11.397f, 49.465f)]
    [InlineData(2, -4f, 24.45f)]
    public void A_continued_run_shows_its_own_level_s_sky_from_the_first_frame(int level, float x, float y)
    {
        using var game = SavedRun.With(() =>
        {
            SaveStore.SetInt("CurrentLevel", level);
            SaveStore.SetFloat("PX", x);
            SaveStore.SetFloat("PY", y);
            SaveStore.SetFloat("CX", 0f);
            SaveStore.SetFloat("CY", y - 1f);
        });
        // Attached before the scenes load, so that the frames drawn by the engine can be read
        // later without an extra draw by hand.
        var drawing = HeadlessDrawSystem.Attach(game.Engine);
        // Continue loads the game scene from the main menu, between two frames.
        game.Engine.Scenes.LoadScene(Game.Scenes.GameScenes.MainMenuScene);
        game.Frames(1);
        game.Engine.Scenes.LoadScene(Game.Scenes.GameScenes.GameScene);
        game.Frames(2);
        var ownFar = Pictures(BackdropDraws(game), FarLayer).Single().Texture;
        // ShownLevel counts from zero and the saved level from one: level 3 is shown as 2.
        Assert.Equal(level, 1 + game.Scene.FindLive<TowerBackdrop>()!.ShownLevel);

        // Ninety frames outlast a cross-fade, so one that started late would show up as a second
        // picture, another texture or an opacity below 1.
        for (var frame = 0; frame < 90; frame++)
        {
            game.Frames(1);
            var far = Pictures(drawing.Queue.Draws.ToList(), FarLayer);
            Assert.Single(far);
            Assert.Same(ownFar, far[0].Texture);
            Assert.Equal(1f, far[0].Color.A);
        }
    }
}
