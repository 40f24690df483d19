namespace Bitspire.AssetTools.Imaging;

/// <summary>
/// A palette-indexed pixel grid. Art is drawn with palette indices rather than RGBA so that no
/// drawing operation can ever produce an off-palette colour; -1 is fully transparent.
/// Coordinates are pixels from the top-left, y growing downwards, as in the PNG.
/// </summary>
public sealed class Canvas
{
    private readonly int[] _pixels;

    public Canvas(int width, int height, int fill = Palette.Transparent)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        }

        Width = width;
        Height = height;
        _pixels = new int[width * height];
        Array.Fill(_pixels, fill);
    }

    public int Width { get; }

    public int Height { get; }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public int Get(int x, int y) => Contains(x, y) ? _pixels[y * Width + x] : Palette.Transparent;

    public bool IsOpaque(int x, int y) => Get(x, y) != Palette.Transparent;

    /// <summary>Writes one pixel; writes outside the canvas are dropped so shapes may be clipped freely.</summary>
    public void Set(int x, int y, int color)
    {
        if (Contains(x, y))
        {
            _pixels[y * Width + x] = color;
        }
    }

    /// <summary>Writes one pixel with coordinates wrapped around both edges (for tileable art).</summary>
    public void SetWrapped(int x, int y, int color)
    {
        int wx = ((x % Width) + Width) % Width;
        int wy = ((y % Height) + Height) % Height;
        _pixels[wy * Width + wx] = color;
    }

    public int GetWrapped(int x, int y)
    {
        int wx = ((x % Width) + Width) % Width;
        int wy = ((y % Height) + Height) % Height;
        return _pixels[wy * Width + wx];
    }

    public void Clear(int color = Palette.Transparent) => Array.Fill(_pixels, color);

    public void FillRect(int x, int y, int w, int h, int color)
    {
        for (int j = y; j < y + h; j++)
        {
            for (int i = x; i < x + w; i++)
            {
                Set(i, j, color);
            }
        }
    }

    public void StrokeRect(int x, int y, int w, int h, int color)
    {
        HLine(x, x + w - 1, y, color);
        HLine(x, x + w - 1, y + h - 1, color);
        VLine(x, y, y + h - 1, color);
        VLine(x + w - 1, y, y + h - 1, color);
    }

    public void HLine(int x0, int x1, int y, int color)
    {
        for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
        {
            Set(x, y, color);
        }
    }

    public void VLine(int x, int y0, int y1, int color)
    {
        for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        {
            Set(x, y, color);
        }
    }

    /// <summary>Bresenham line, both ends included.</summary>
    public void Line(int x0, int y0, int x1, int y1, int color)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            Set(x0, y0, color);
            if (x0 == x1 && y0 == y1)
            {
                return;
            }

            int e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }

            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>A rectangle with its corners cut by <paramref name="radius"/> pixels (a pixel-art rounded box).</summary>
    public void FillRoundRect(int x, int y, int w, int h, int radius, int color)
    {
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                if (!IsCutCorner(i, j, w, h, radius))
                {
                    Set(x + i, y + j, color);
                }
            }
        }
    }

    public static bool IsCutCorner(int i, int j, int w, int h, int radius)
    {
        if (radius <= 0)
        {
            return false;
        }

        int cx = i < radius ? radius - i : i >= w - radius ? i - (w - 1 - radius) : 0;
        int cy = j < radius ? radius - j : j >= h - radius ? j - (h - 1 - radius) : 0;
        return cx + cy > radius;
    }

    /// <summary>Filled disc centred between pixels when the centre has a .5 fraction.</summary>
    public void FillCircle(double cx, double cy, double r, int color)
    {
        for (int y = (int)Math.Floor(cy - r - 1); y <= (int)Math.Ceiling(cy + r + 1); y++)
        {
            for (int x = (int)Math.Floor(cx - r - 1); x <= (int)Math.Ceiling(cx + r + 1); x++)
            {
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                if (dx * dx + dy * dy <= r * r)
                {
                    Set(x, y, color);
                }
            }
        }
    }

    /// <summary>A ring between the two radii.</summary>
    public void Ring(double cx, double cy, double outer, double inner, int color)
    {
        for (int y = (int)Math.Floor(cy - outer - 1); y <= (int)Math.Ceiling(cy + outer + 1); y++)
        {
            for (int x = (int)Math.Floor(cx - outer - 1); x <= (int)Math.Ceiling(cx + outer + 1); x++)
            {
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                double d2 = dx * dx + dy * dy;
                if (d2 <= outer * outer && d2 > inner * inner)
                {
                    Set(x, y, color);
                }
            }
        }
    }

    /// <summary>Draws a character map: each char of each row maps through the legend; '.' and ' ' are skipped.</summary>
    public void Stamp(int x, int y, IReadOnlyList<string> rows, IReadOnlyDictionary<char, int> legend)
    {
        for (int j = 0; j < rows.Count; j++)
        {
            string row = rows[j];
            for (int i = 0; i < row.Length; i++)
            {
                char c = row[i];
                if (c == '.' || c == ' ')
                {
                    continue;
                }

                if (!legend.TryGetValue(c, out int color))
                {
                    throw new ArgumentException($"Pattern uses '{c}' which has no colour in its legend.", nameof(rows));
                }

                Set(x + i, y + j, color);
            }
        }
    }

    /// <summary>Copies the opaque pixels of <paramref name="source"/> onto this canvas.</summary>
    public void Blit(Canvas source, int dx, int dy, bool mirrorX = false)
    {
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++)
            {
                int c = source.Get(mirrorX ? source.Width - 1 - x : x, y);
                if (c != Palette.Transparent)
                {
                    Set(dx + x, dy + y, c);
                }
            }
        }
    }

    /// <summary>
    /// Rings every opaque shape with <paramref name="color"/> on the transparent pixels next to it.
    /// Orthogonal neighbours only by default, which gives the rounder pixel-art outline.
    /// </summary>
    public void Outline(int color, bool includeDiagonals = false)
    {
        var marks = new List<int>();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (IsOpaque(x, y))
                {
                    continue;
                }

                bool touches = IsOpaque(x - 1, y) || IsOpaque(x + 1, y) || IsOpaque(x, y - 1) || IsOpaque(x, y + 1);
                if (!touches && includeDiagonals)
                {
                    touches = IsOpaque(x - 1, y - 1) || IsOpaque(x + 1, y - 1) || IsOpaque(x - 1, y + 1) || IsOpaque(x + 1, y + 1);
                }

                if (touches)
                {
                    marks.Add(y * Width + x);
                }
            }
        }

        foreach (int i in marks)
        {
            _pixels[i] = color;
        }
    }

    /// <summary>Replaces every pixel of one colour by another.</summary>
    public void Recolor(int from, int to)
    {
        for (int i = 0; i < _pixels.Length; i++)
        {
            if (_pixels[i] == from)
            {
                _pixels[i] = to;
            }
        }
    }

    /// <summary>Maps every colour through <paramref name="map"/>; colours missing from it stay.</summary>
    public void Recolor(IReadOnlyDictionary<int, int> map)
    {
        for (int i = 0; i < _pixels.Length; i++)
        {
            if (map.TryGetValue(_pixels[i], out int to))
            {
                _pixels[i] = to;
            }
        }
    }

    public Canvas Clone()
    {
        var copy = new Canvas(Width, Height);
        Array.Copy(_pixels, copy._pixels, _pixels.Length);
        return copy;
    }

    /// <summary>Straight RGBA bytes, transparent pixels as all zero.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            int c = _pixels[i];
            if (c == Palette.Transparent)
            {
                continue;
            }

            PaletteColor color = Palette.Colors[c];
            rgba[i * 4] = color.R;
            rgba[i * 4 + 1] = color.G;
            rgba[i * 4 + 2] = color.B;
            rgba[i * 4 + 3] = 255;
        }

        return rgba;
    }
}
