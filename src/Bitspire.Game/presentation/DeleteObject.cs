using System.Collections;
using Bitspire.Engine.Core;

namespace Bitspire.Game.Presentation;

/// <summary>Removes its scene object a set time after its first frame (short-lived effects, hints).</summary>
public sealed class DeleteObject : Behaviour
{
    public float time = 1f;

    protected override void OnFirstFrame() => StartRoutine(DelRoutine());

    private IEnumerator DelRoutine()
    {
        yield return Wait.Seconds(time);
        Scene.Destroy(SceneObject);
    }
}
