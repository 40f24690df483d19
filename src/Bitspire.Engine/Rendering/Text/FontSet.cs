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

    /// <summary>The font of labels that name none; setting null goes back to the built-in font.</summary>
    public PixelFont Default
    {
        get => _default ?? PixelFont.BuiltIn;
        set => _default = value;
    }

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
