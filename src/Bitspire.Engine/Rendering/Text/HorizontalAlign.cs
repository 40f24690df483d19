/*
 * Names the three horizontal placements as bytes; a zero-initialised value means Left.
 */
namespace Bitspire.Engine.Rendering.Text;

public enum HorizontalAlign : byte
{
    Left,
    Center,
    Right,
}
