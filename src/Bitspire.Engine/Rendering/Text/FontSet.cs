using Bitspire.Engine.Core;

namespace Bitspire.Engine.Rendering.Text;

/// <summary>
/// The fonts one engine draws with: the face that labels naming none use. It belongs to the engine, not
/// the process, so several games (headless tests) can run side by side with fonts of their own. The host
/// sets <see cref="Default"/> once the shipped font is loaded; until then it is the built-in font.
/// </summary>
public sealed class FontSet
{
    private PixelFont? _default;
    private Task<PixelFont>? _loading;

    /// <summary>
    /// The font of labels that name none; setting null goes back to the built-in font. While the font is
    /// loading in the background, the first use waits for it.
    /// </summary>
    public PixelFont Default
    {
        get
        {
            if (_loading is { } loading)
            {
                _loading = null;
                // The loader falls back to the built-in font itself; a fault here is no reason to lose the text.
                try { _default = loading.GetAwaiter().GetResult(); }
                catch (Exception) { _default = null; }
            }
            return _default ?? PixelFont.BuiltIn;
        }
        set
        {
            _loading = null;
            _default = value;
        }
    }

    /// <summary>Loads the default font on a worker, so a host can open its window meanwhile.</summary>
    public void LoadInBackground(Func<PixelFont> load) => _loading = Task.Run(load);

    /// <summary>The engine's fonts, registered with the built-in default on first use.</summary>
    public static FontSet Of(EngineContext engine)
    {
        if (engine.Services.TryGet<FontSet>() is { } fonts) return fonts;
        fonts = new FontSet();
        engine.Services.Set(fonts);
        return fonts;
    }

    /// <summary>The default font of the scene's engine; the built-in font for something not in a scene.</summary>
    public static PixelFont DefaultFor(Scene? scene) => scene is null ? PixelFont.BuiltIn : Of(scene.Engine).Default;
}
