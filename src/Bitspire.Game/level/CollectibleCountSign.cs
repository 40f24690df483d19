using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Game.Level;

/// <summary>A sign in the tower that shows the collected count; its words are written by the collectible manager.</summary>
public sealed class CollectibleCountSign : Component
{
    public TextLabel? label;
}
