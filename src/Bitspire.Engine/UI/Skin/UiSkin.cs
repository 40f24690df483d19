using System.Numerics;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// The look of every widget: nine-slice panels and buttons, the focus frame, toggle, slider, list and
/// scroll bar parts, text colours, and the button glyphs of each controller family. Loaded once per
/// engine from the UI sheet; anything missing falls back to a flat built-in look.
/// </summary>
public sealed class UiSkin
{
    private readonly Sprite?[] _glyphTable = new Sprite?[GlyphSlots];
    private const int GlyphSlots = 5 * 5;

    public Sprite panel = null!;
    public Sprite panelInset = null!;
    public Sprite button = null!;
    public Sprite buttonHighlighted = null!;
    public Sprite buttonPressed = null!;
    public Sprite buttonDisabled = null!;
    public Sprite focus = null!;
    public Sprite toggleBox = null!;
    public Sprite toggleCheck = null!;
    public Sprite sliderTrack = null!;
    public Sprite sliderFill = null!;
    public Sprite sliderHandle = null!;
    public Sprite dropdownArrow = null!;
    public Sprite listPanel = null!;
    public Sprite row = null!;
    public Sprite rowHighlighted = null!;
    public Sprite scrollTrack = null!;
    public Sprite scrollThumb = null!;

    public Color textColor = Color.FromBytes(0xf4, 0xf1, 0xe8);
    public Color textDimColor = Color.FromBytes(0x8a, 0x91, 0xad);
    public Color titleColor = Color.FromBytes(0xd4, 0xf7, 0x80);
    public Color fadeColor = Color.FromBytes(0x14, 0x0f, 0x1c);

    /// <summary>The button looks for a selectable's target image.</summary>
    public StateLooks ButtonLooks => new()
    {
        normal = button,
        highlighted = buttonHighlighted,
        pressed = buttonPressed,
        disabled = buttonDisabled,
        normalTint = Color.White,
        highlightedTint = Color.White,
        pressedTint = Color.White,
        disabledTint = Color.White,
    };

    /// <summary>The looks of a list row: plain, lit when highlighted or pressed.</summary>
    public StateLooks RowLooks => new()
    {
        normal = row,
        highlighted = rowHighlighted,
        pressed = rowHighlighted,
        normalTint = Color.White,
        highlightedTint = Color.White,
        pressedTint = new Color(0.85f, 0.85f, 0.9f),
        disabledTint = new Color(0.6f, 0.6f, 0.65f),
    };

    /// <summary>The glyph of a control for a controller family, or null if the sheet has none.</summary>
    public Sprite? Glyph(ControllerFamily family, UiGlyph glyph)
    {
        var slot = (int)family * 5 + (int)glyph;
        return slot is >= 0 and < GlyphSlots ? _glyphTable[slot] : null;
    }

    internal void SetGlyph(ControllerFamily family, UiGlyph glyph, Sprite sprite)
    {
        _glyphTable[(int)family * 5 + (int)glyph] = sprite;
    }

    /// <summary>The engine's skin: loaded from the assets on first use and kept as a service.</summary>
    public static UiSkin For(EngineContext engine)
    {
        var skin = engine.Services.TryGet<UiSkin>();
        if (skin is not null) return skin;
        // Hosts register the asset files either on their own or behind the game's asset cache.
        var files = engine.Services.TryGet<IAssetFiles>() ?? engine.Services.TryGet<Assets>()?.Files;
        skin = files is null ? Flat() : UiSkinLoader.Load(files, engine.Log);
        engine.Services.Set(skin);
        return skin;
    }

    /// <summary>A plain look drawn from a tiny built-in texture: outlined boxes in the game's colours.</summary>
    public static UiSkin Flat()
    {
        var skin = new UiSkin();
        FlatLook.Apply(skin);
        return skin;
    }

    internal void Set(string name, Sprite sprite)
    {
        switch (name)
        {
            case UiSkinSprites.Panel: panel = sprite; break;
            case UiSkinSprites.PanelInset: panelInset = sprite; break;
            case UiSkinSprites.Button: button = sprite; break;
            case UiSkinSprites.ButtonHighlighted: buttonHighlighted = sprite; break;
            case UiSkinSprites.ButtonPressed: buttonPressed = sprite; break;
            case UiSkinSprites.ButtonDisabled: buttonDisabled = sprite; break;
            case UiSkinSprites.Focus: focus = sprite; break;
            case UiSkinSprites.ToggleBox: toggleBox = sprite; break;
            case UiSkinSprites.ToggleCheck: toggleCheck = sprite; break;
            case UiSkinSprites.SliderTrack: sliderTrack = sprite; break;
            case UiSkinSprites.SliderFill: sliderFill = sprite; break;
            case UiSkinSprites.SliderHandle: sliderHandle = sprite; break;
            case UiSkinSprites.DropdownArrow: dropdownArrow = sprite; break;
            case UiSkinSprites.ListPanel: listPanel = sprite; break;
            case UiSkinSprites.Row: row = sprite; break;
            case UiSkinSprites.RowHighlighted: rowHighlighted = sprite; break;
            case UiSkinSprites.ScrollTrack: scrollTrack = sprite; break;
            case UiSkinSprites.ScrollThumb: scrollThumb = sprite; break;
        }
    }

    internal static Sprite MakeSprite(string name, Texture texture, PixelRect rect, Vector4 border) =>
        new(name, texture, rect, new Vector2(0.5f), 16f, border);
}
