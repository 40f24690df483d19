using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's layout box: images and text. A graphic that
/// <see cref="blocksPointer"/> is what pointer presses land on; it stops them from reaching anything
/// drawn beneath it, even when it is fully transparent.
/// </summary>
public abstract class UiGraphic : Component
{
    public Color color = Color.White;
    public bool blocksPointer;

    /// <summary>Submits the graphic's quads for a box; the queue applies clip and order.</summary>
    public abstract void DrawUi(UiDrawContext context, UiBox box);

    /// <summary>Whether a pointer at this point lands on the graphic drawn in the box.</summary>
    public virtual bool Hits(Vector2 point, UiBox box) => box.Contains(point);
}
