namespace Bitspire.Engine.Core;

public sealed partial class Scene
{
    // Live components of the kinds some pass asked for (the draw pass: every drawable), in the order of
    // their objects' arrival in the scene and then of their components on the object: the order a walk
    // over every object would meet them. Kept up at the boundary, so a pass needs no walk and no type
    // tests each frame.
    private readonly List<(Type Kind, List<Component> Live)> _tracked = new();
    private long _nextObjectSequence;

    /// <summary>
    /// The live components that are a <typeparamref name="T"/>, in creation order. The first call for a
    /// kind collects them; from then on the scene keeps the list up to date itself.
    /// </summary>
    public IReadOnlyList<Component> LiveOf<T>() where T : class
    {
        for (var i = 0; i < _tracked.Count; i++)
            if (_tracked[i].Kind == typeof(T)) return _tracked[i].Live;
        var live = new List<Component>();
        foreach (var o in _objects)
        foreach (var c in o.Components)
            if (c.IsLive && c is T) live.Add(c);
        _tracked.Add((typeof(T), live));
        return live;
    }

    private void Number(SceneObject obj) => obj.SceneSequence = _nextObjectSequence++;

    private void Track(Component c)
    {
        for (var k = 0; k < _tracked.Count; k++)
        {
            var (kind, live) = _tracked[k];
            if (!kind.IsInstanceOfType(c)) continue;
            int lo = 0, hi = live.Count;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (Before(live[mid], c)) lo = mid + 1;
                else hi = mid;
            }
            live.Insert(lo, c);
        }
    }

    private void Untrack(Component c)
    {
        for (var k = 0; k < _tracked.Count; k++)
            if (_tracked[k].Kind.IsInstanceOfType(c)) _tracked[k].Live.Remove(c);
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
