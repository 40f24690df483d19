using Bitspire.Engine.Core;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// Asks every live drawable of a scene, in creation order (the scene keeps their list), to submit its draws, and picks the camera
/// the world is seen through. A drawable that throws is logged once and skipped.
/// </summary>
public sealed class DrawPass
{
    private readonly HashSet<IDrawable> _reported = new(ReferenceEqualityComparer.Instance);

    public CameraView Run(Scene scene, IDrawQueue queue)
    {
        var drawables = scene.LiveOf<IDrawable>();
        for (var i = 0; i < drawables.Count; i++)
        {
            var c = drawables[i];
            var drawable = (IDrawable)c;
            try { drawable.Draw(queue); }
            catch (Exception e)
            {
                if (_reported.Add(drawable)) scene.Engine.Log.Error($"{c.SceneObject.Name} ({c.GetType().Name}) failed to draw: {e}");
            }
        }
        return Camera.MainOf(scene)?.View ?? CameraView.Default;
    }
}
