using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// The sprite and tint of a selectable's target image in each state. A missing sprite falls back to
/// the normal one, so a skin may draw only some states.
/// </summary>
public struct StateLooks
{
    public Sprite? normal;
    public Sprite? highlighted;
    public Sprite? pressed;
    public Sprite? disabled;
    public Color normalTint;
    public Color highlightedTint;
    public Color pressedTint;
    public Color disabledTint;

    public static StateLooks Tints => new()
    {
        normalTint = Color.White,
        highlightedTint = new Color(1f, 1f, 0.85f),
        pressedTint = new Color(0.75f, 0.75f, 0.8f),
        disabledTint = new Color(0.55f, 0.55f, 0.6f, 0.8f),
    };

    public readonly Sprite? SpriteFor(SelectableState state) => state switch
    {
        SelectableState.Highlighted => highlighted ?? normal,
        SelectableState.Pressed => pressed ?? highlighted ?? normal,
        SelectableState.Disabled => disabled ?? normal,
        _ => normal,
    };

    public readonly Color TintFor(SelectableState state) => state switch
    {
        SelectableState.Highlighted => highlightedTint,
        SelectableState.Pressed => pressedTint,
        SelectableState.Disabled => disabledTint,
        _ => normalTint,
    };
}
