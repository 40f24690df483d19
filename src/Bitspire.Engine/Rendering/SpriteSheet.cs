using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// Named sprites cut from one image, and animations made of them, read from a sheet file
/// ({"image","pixelsPerUnit","sprites":[...],"animations":[...]}). A broken sheet never stops the game:
/// problems are logged and the sheet keeps what could be read (a missing image turns magenta).
/// </summary>
public sealed class SpriteSheet
{
    private static readonly Sprite[] NoFrames = [];
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly Dictionary<string, SpriteAnimation> _animations;

    internal SpriteSheet(string name, Texture texture, float pixelsPerUnit,
        Dictionary<string, Sprite> sprites, Dictionary<string, SpriteAnimation> animations)
    {
        Name = name;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        _sprites = sprites;
        _animations = animations;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public float PixelsPerUnit { get; }
    public IReadOnlyCollection<string> SpriteNames => _sprites.Keys;
    public IReadOnlyCollection<string> AnimationNames => _animations.Keys;

    public Sprite? this[string name] => _sprites.GetValueOrDefault(name);

    /// <summary>The animation's frames; empty when the sheet has no such animation.</summary>
    public IReadOnlyList<Sprite> Animation(string name) => _animations.TryGetValue(name, out var a) ? a.Frames : NoFrames;

    /// <summary>The animation with its frame rate and looping, or null.</summary>
    public SpriteAnimation? Clip(string name) => _animations.GetValueOrDefault(name);

    /// <summary>Reads a sheet file and its image (a path relative to the sheet's folder).</summary>
    public static SpriteSheet Load(IAssetFiles files, string path, Log log) =>
        SpriteSheetReader.Read(files, path, log);
}
