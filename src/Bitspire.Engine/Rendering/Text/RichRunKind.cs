namespace Bitspire.Engine.Rendering.Text;

public enum RichRunKind : byte
{
    /// <summary>Characters of the source text, from Start for Length.</summary>
    Text,

    /// <summary>An inline sprite.</summary>
    Sprite,

    LineBreak,
}
