using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Core;

public sealed partial class Scene
{
    // Live drawables in the order of their objects' arrival in the scene and then of their components
    // on the object: the order a walk over every object would meet them, kept up at the boundary so
    // the draw pass needs no walk and no type tests.
    private readonly List<Component> _drawables = new();
    private long _nextObjectSequence;

    /// <summary>Live components that draw, in creation order.</summary>
    internal IReadOnlyList<Component> LiveDrawables => _drawables;

    private void Number(SceneObject obj) => obj.SceneSequence = _nextObjectSequence++;

    private void AddDrawable(Component c)
    {
        if (c is not IDrawable) return;
        int lo = 0, hi = _drawables.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (Before(_drawables[mid], c)) lo = mid + 1;
            else hi = mid;
        }
        _drawables.Insert(lo, c);
    }

    private void RemoveDrawable(Component c)
    {
        if (c is IDrawable) _drawables.Remove(c);
    }

    private static bool Before(Component a, Component b)
    {
        var oa = a.SceneObject;
        var ob = b.SceneObject;
        if (oa != ob) return oa.SceneSequence < ob.SceneSequence;
        var components = oa.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == a) return true;
            if (components[i] == b) return false;
        }
        return false;
    }
}
