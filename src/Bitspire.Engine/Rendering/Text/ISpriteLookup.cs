namespace Bitspire.Engine.Rendering.Text;

/// <summary>Finds the sprites that rich text places inline with &lt;sprite name="…"&gt;.</summary>
public interface ISpriteLookup
{
    /// <summary>The sprite of that name, or null when there is none.</summary>
    Sprite? Find(string name);
}
