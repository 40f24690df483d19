using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// Loads sprite sheets from the assets' "sprites" folder on first use and keeps them. Asking for
/// something missing logs one warning and hands back a magenta placeholder, never a crash.
/// Rich text finds its inline sprites here too ("sheet/name", or a name in any sheet loaded so far).
/// </summary>
public sealed class Assets : ISpriteLookup
{
    private readonly IAssetFiles _files;
    private readonly Log _log;
    private readonly Dictionary<string, SpriteSheet?> _sheets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> _pictures = new(StringComparer.Ordinal);

    public Assets(IAssetFiles files, Log log)
    {
        _files = files;
        _log = log;
    }

    public IAssetFiles Files => _files;

    /// <summary>A sheet by name ("robot" reads sprites/robot.json); null when the file is missing.</summary>
    public SpriteSheet? Sheet(string name)
    {
        if (_sheets.TryGetValue(name, out var cached)) return cached;
        var path = SheetPath(name);
        SpriteSheet? sheet = null;
        if (_files.Exists(path)) sheet = SpriteSheet.Load(_files, path, _log);
        else _log.Warning($"sprite sheet '{path}' is missing");
        _sheets[name] = sheet;
        return sheet;
    }

    /// <summary>The named sprite, or the placeholder when the sheet or the sprite is missing.</summary>
    public Sprite Sprite(string sheet, string name)
    {
        var found = Sheet(sheet)?[name];
        if (found is not null) return found;
        if (_warned.Add(sheet + "/" + name)) _log.Warning($"sprite '{name}' is not in sheet '{sheet}'; showing a placeholder");
        return PlaceholderArt.Sprite;
    }

    /// <summary>The named animation, or a one-frame placeholder clip.</summary>
    public SpriteAnimation Animation(string sheet, string name)
    {
        var found = Sheet(sheet)?.Clip(name);
        if (found is not null) return found;
        if (_warned.Add(sheet + "/" + name)) _log.Warning($"animation '{name}' is not in sheet '{sheet}'; showing a placeholder");
        return new SpriteAnimation(name, [PlaceholderArt.Sprite], 1f, true);
    }

    /// <summary>
    /// A whole image (a backdrop, a title) as one sprite, loaded once and kept, so loading a scene again
    /// does not decode and upload it again. Missing or unreadable: one warning, then null.
    /// </summary>
    public Sprite? Picture(string path)
    {
        if (_pictures.TryGetValue(path, out var cached)) return cached;
        Sprite? sprite = null;
        var bytes = _files.Read(path);
        if (bytes is null) _log.Warning($"picture '{path}' is missing");
        else if (TextureLoader.FromImageBytes(path, bytes, out var problem) is { } texture) sprite = Rendering.Sprite.Whole(texture);
        else _log.Warning($"picture '{path}' could not be read: {problem}");
        _pictures[path] = sprite;
        return sprite;
    }

    public Sprite? Find(string name)
    {
        var slash = name.LastIndexOf('/');
        if (slash > 0) return Sheet(name[..slash])?[name[(slash + 1)..]];
        foreach (var sheet in _sheets.Values)
            if (sheet?[name] is { } sprite) return sprite;
        return null;
    }

    private static string SheetPath(string name)
    {
        if (name.Contains('/')) return name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? name : name + ".json";
        return "sprites/" + (name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? name : name + ".json");
    }
}
