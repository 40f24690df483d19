namespace Bitspire.AssetTools.Imaging;

/// <summary>
/// Collects named frames and packs them into one image. Two layouts: shelf packing (rows of
/// frames in insertion order, one pixel apart so neighbours never bleed when the engine samples
/// with filtering) and a fixed grid without gaps, which the Tiled editor needs for tilesets.
/// </summary>
public sealed class SpriteSheetBuilder
{
    private const int Gap = 1;
    private readonly List<Entry> _entries = [];
    private readonly List<AnimationModel> _animations = [];
    private readonly HashSet<string> _names = [];
    private int _nextSlot;

    public SpriteSheetBuilder(string imageName, int sheetWidth)
    {
        ImageName = imageName;
        SheetWidth = sheetWidth;
    }

    public string ImageName { get; }

    public int SheetWidth { get; }

    public int PixelsPerUnit { get; init; } = 16;

    /// <summary>When set, every frame sits in a cell of this size, left to right, top to bottom, without gaps.</summary>
    public (int W, int H)? GridCell { get; init; }

    public void Add(string name, Canvas frame, double pivotX = 0.5, double pivotY = 0.5, int[]? border = null)
    {
        if (!_names.Add(name))
        {
            throw new ArgumentException($"Sprite '{name}' was added twice.", nameof(name));
        }

        if (GridCell is { } cell && (frame.Width != cell.W || frame.Height != cell.H))
        {
            throw new ArgumentException($"Sprite '{name}' is {frame.Width}x{frame.Height}, the grid cell is {cell.W}x{cell.H}.", nameof(frame));
        }

        _entries.Add(new Entry(name, frame, pivotX, pivotY, border, _nextSlot++));
    }

    /// <summary>Adds the frames as name_0, name_1, ... and an animation called name that plays them.</summary>
    public void AddAnimation(string name, IReadOnlyList<Canvas> frames, double fps, bool loop, double pivotX = 0.5, double pivotY = 0.5)
    {
        var frameNames = new List<string>();
        for (int i = 0; i < frames.Count; i++)
        {
            string frameName = $"{name}_{i}";
            Add(frameName, frames[i], pivotX, pivotY);
            frameNames.Add(frameName);
        }

        _animations.Add(new AnimationModel(name, frameNames, fps, loop));
    }

    /// <summary>An animation over frames already added, for reusing frames in another order.</summary>
    public void AddAnimation(string name, IReadOnlyList<string> frameNames, double fps, bool loop)
    {
        foreach (string frame in frameNames)
        {
            if (!_names.Contains(frame))
            {
                throw new ArgumentException($"Animation '{name}' names unknown frame '{frame}'.", nameof(frameNames));
            }
        }

        _animations.Add(new AnimationModel(name, frameNames.ToArray(), fps, loop));
    }

    public (Canvas Image, SpriteSheetModel Model) Build()
    {
        var placed = GridCell is { } cell ? PlaceOnGrid(cell.W, cell.H) : PlaceOnShelves();
        int height = 1;
        foreach (var (entry, x, y) in placed)
        {
            height = Math.Max(height, y + entry.Frame.Height);
        }

        var sheet = new Canvas(SheetWidth, height);
        var sprites = new List<SpriteModel>();
        foreach (var (entry, x, y) in placed)
        {
            sheet.Blit(entry.Frame, x, y);
            sprites.Add(new SpriteModel(entry.Name, x, y, entry.Frame.Width, entry.Frame.Height, entry.PivotX, entry.PivotY, entry.Border));
        }

        return (sheet, new SpriteSheetModel(ImageName, PixelsPerUnit, sprites, _animations.ToArray()));
    }

    /// <summary>Builds the sheet and writes the PNG and its JSON next to each other.</summary>
    public SpriteSheetModel WriteTo(string directory)
    {
        var (image, model) = Build();
        PngFile.Write(image, Path.Combine(directory, ImageName));
        AssetJson.Write(model, Path.Combine(directory, Path.ChangeExtension(ImageName, ".json")));
        return model;
    }

    private List<(Entry Entry, int X, int Y)> PlaceOnShelves()
    {
        var placed = new List<(Entry, int, int)>();
        int x = 0, y = 0, shelfHeight = 0;
        foreach (var entry in _entries)
        {
            if (entry.Frame.Width > SheetWidth)
            {
                throw new InvalidOperationException($"Sprite '{entry.Name}' is wider than the sheet.");
            }

            if (x + entry.Frame.Width > SheetWidth)
            {
                x = 0;
                y += shelfHeight + Gap;
                shelfHeight = 0;
            }

            placed.Add((entry, x, y));
            x += entry.Frame.Width + Gap;
            shelfHeight = Math.Max(shelfHeight, entry.Frame.Height);
        }

        return placed;
    }

    private List<(Entry Entry, int X, int Y)> PlaceOnGrid(int cellW, int cellH)
    {
        int columns = SheetWidth / cellW;
        var placed = new List<(Entry, int, int)>();
        foreach (var entry in _entries)
        {
            placed.Add((entry, entry.Slot % columns * cellW, entry.Slot / columns * cellH));
        }

        return placed;
    }

    /// <summary>Leaves the rest of the current grid row empty, so the next frame begins a new row.</summary>
    public void EndGridRow()
    {
        if (GridCell is not { } cell)
        {
            throw new InvalidOperationException("Only a grid sheet has rows to end.");
        }

        int columns = SheetWidth / cell.W;
        if (_nextSlot % columns != 0)
        {
            _nextSlot += columns - _nextSlot % columns;
        }
    }

    private sealed record Entry(string Name, Canvas Frame, double PivotX, double PivotY, int[]? Border, int Slot);
}
