using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level;

/// <summary>
/// A grid of tiles painted once into textures, each a band of whole rows across the grid's width, the
/// lowest band first. Tiles keep their pixels exactly (they never overlap, so copying them is what
/// drawing them one by one would show); a tile of another size than the first is scaled to it, nearest.
/// </summary>
internal sealed class TileBands
{
    public static readonly TileBands Empty = new([], 0, 0, 1);

    private readonly Texture[] _bands;
    private readonly int _rows;
    private readonly int _bandRows;

    private TileBands(Texture[] bands, int columns, int rows, int bandRows)
    {
        _bands = bands;
        Columns = columns;
        _rows = rows;
        _bandRows = bandRows;
    }

    public int Count => _bands.Length;
    public int Columns { get; }
    public Texture this[int band] => _bands[band];

    /// <summary>Rows in a band: <see cref="_bandRows"/>, fewer in the top band.</summary>
    public int RowsOf(int band) => Math.Min(_bandRows, _rows - band * _bandRows);

    /// <summary>Paints the tiles (row 0 at the bottom, <paramref name="columns"/> to a row) into bands.</summary>
    public static TileBands Paint(Sprite?[] tiles, int columns, int rows, int bandRows)
    {
        var size = TileSize(tiles);
        if (size == 0 || columns <= 0 || rows <= 0 || tiles.Length < columns * rows) return Empty;
        var bands = new Texture[(rows + bandRows - 1) / bandRows];
        for (var b = 0; b < bands.Length; b++)
        {
            var first = b * bandRows;
            var count = Math.Min(bandRows, rows - first);
            var width = columns * size;
            var pixels = new byte[width * count * size * 4];
            for (var row = first; row < first + count; row++)
            for (var column = 0; column < columns; column++)
            {
                if (tiles[row * columns + column] is not { } tile) continue;
                // Texture rows run top down: the band's top row of tiles comes first.
                var top = (first + count - 1 - row) * size;
                Blit(tile, pixels, width, column * size, top, size);
            }
            bands[b] = new Texture($"tower tiles {first}-{first + count - 1}", width, count * size, pixels);
        }
        return new TileBands(bands, columns, rows, bandRows);
    }

    private static int TileSize(Sprite?[] tiles)
    {
        foreach (var tile in tiles)
            if (tile is not null) return tile.Rect.Width;
        return 0;
    }

    private static void Blit(Sprite tile, byte[] into, int intoWidth, int left, int top, int size)
    {
        var source = tile.Texture.Pixels;
        var sourceWidth = tile.Texture.Width;
        var rect = tile.Rect;
        if (rect.Width == size && rect.Height == size)
        {
            for (var y = 0; y < size; y++)
                Buffer.BlockCopy(source, ((rect.Y + y) * sourceWidth + rect.X) * 4, into, ((top + y) * intoWidth + left) * 4, size * 4);
            return;
        }
        for (var y = 0; y < size; y++)
        {
            var sy = rect.Y + y * rect.Height / size;
            for (var x = 0; x < size; x++)
            {
                var sx = rect.X + x * rect.Width / size;
                Buffer.BlockCopy(source, (sy * sourceWidth + sx) * 4, into, ((top + y) * intoWidth + left + x) * 4, 4);
            }
        }
    }
}
