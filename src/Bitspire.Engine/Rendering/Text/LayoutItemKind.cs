/*
 * Tags what a LayoutItem holds; a zero-initialised item counts as a Glyph.
 */
namespace Bitspire.Engine.Rendering.Text;

internal enum LayoutItemKind : byte
{
    Glyph,
    Space,
    Sprite,
    LineBreak,
}
