using System.Numerics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Level;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Playtest;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Level;

public class TowerTileRendererTests
{
    /// <summary>The tiles as they would be drawn one quad each: what the painted bands must show.</summary>
    private static List<SpriteDraw> TileByTile(Sprite?[] tiles, int columns, int rows, Vector2 origin)
    {
        var draws = new List<SpriteDraw>();
        for (var row = 0; row < rows; row++)
        for (var column = 0; column < columns; column++)
        {
            if (tiles[row * columns + column] is not { } tile) continue;
            draws.Add(new SpriteDraw
            {
                Texture = tile.Texture, Source = tile.Rect, Position = origin + new Vector2(column, row), Size = Vector2.One,
                Color = Color.White, Space = DrawSpace.World,
            });
        }
        return draws;
    }

    [Theory]
    [InlineData(0f)]      // the floor, the lowest band
    [InlineData(6.9f)]    // a band border mid-view (rows 15 and 16 at y 6 and 7)
    [InlineData(30.3f)]   // level 2, off the pixel grid
    [InlineData(51.56f)]  // the top room and the short top band
    public void The_painted_bands_show_every_tile_exactly_as_drawing_them_one_by_one_would(float cameraY)
    {
        using var game = new GameTestHost().StartGame();
        var renderer = game.Scene.FindLive<TowerTileRenderer>()!;
        game.Camera.GetComponent<Game.Presentation.CameraManager>()!.Enabled = false;
        game.Camera.Transform.Position = new Vector3(0, cameraY, game.Camera.Transform.Position.Z);
        var layout = TowerLayout.From(Engine.Content.Tiled.TiledMapReader.Read(
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", GameSceneSetup.TowerMap)), out _)!, _ => { });
        var tiles = TowerTiles.Choose(layout, game.Engine.Services.Get<Assets>().Sheet("tiles/tower")!);

        var banded = new HeadlessDrawQueue();
        renderer.Draw(banded);
        var view = game.Camera.View;
        var expected = FramePainter.Paint(TileByTile(tiles, layout.Columns, layout.Rows, renderer.Transform.Position2D), view);
        var actual = FramePainter.Paint(banded.Draws, view);

        Assert.InRange(banded.Draws.Count, 1, 3); // one quad per band in view, not one per tile
        Assert.Equal((layout.Rows + TowerTileRenderer.BandRows - 1) / TowerTileRenderer.BandRows, renderer.BandCount);
        for (var y = 0; y < expected.Height; y++)
        for (var x = 0; x < expected.Width; x++)
            Assert.True(expected.At(x, y) == actual.At(x, y), $"canvas pixel ({x}, {y}): {actual.At(x, y)} instead of {expected.At(x, y)}");
    }
}
