/*
 * Layout casts these to int as shares of spare height: none, half, all.
 */
namespace Bitspire.Engine.Rendering.Text;

public enum VerticalAlign : byte
{
    Top,
    Middle,
    Bottom,
}
