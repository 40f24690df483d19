/*
 * Bit flags merged with | and tested with &, so each style needs its own bit.
 */
namespace Bitspire.Engine.Rendering.Text;

[Flags]
public enum TextStyle : byte
{
    None = 0,
    Bold = 1,
    Underline = 2,
}
