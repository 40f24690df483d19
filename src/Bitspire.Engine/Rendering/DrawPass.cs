using Bitspire.Engine.Core;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// Asks every live drawable of a scene, in creation order, to submit its draws, and picks the camera
/// the world is seen through. A drawable that throws is logged once and skipped.
/// </summary>
public sealed class DrawPass
{
    private readonly HashSet<IDrawable> _reported = new(ReferenceEqualityComparer.Instance);

    public CameraView Run(Scene scene, IDrawQueue queue)
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is not { IsLive: true } c || c is not IDrawable drawable) continue;
                try { drawable.Draw(queue); }
                catch (Exception e)
                {
                    if (_reported.Add(drawable)) scene.Engine.Log.Error($"{c.SceneObject.Name} ({c.GetType().Name}) failed to draw: {e}");
                }
            }
        }
        return Camera.MainOf(scene)?.View ?? CameraView.Default;
    }
}
