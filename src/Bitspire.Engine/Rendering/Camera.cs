using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Display;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// An orthographic camera looking at the world from its object's position. The canvas shows
/// 2 x <see cref="OrthographicSize"/> world units vertically; the default makes one unit 16 pixels.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultOrthographicSize = Screen.InternalHeight / 16f / 2f;

    private static readonly Screen FallbackScreen = new();
    private float _orthographicSize = DefaultOrthographicSize;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (value > 0 && float.IsFinite(value)) _orthographicSize = value;
        }
    }

    public Color Background { get; set; } = CameraView.DefaultBackground;

    public float PixelsPerUnit => Screen.InternalHeight / (2f * _orthographicSize);

    /// <summary>The visible area in world units.</summary>
    public Vector2 ViewSize => new(2f * _orthographicSize * Screen.InternalWidth / Screen.InternalHeight, 2f * _orthographicSize);

    /// <summary>The object's position snapped to whole canvas pixels, so pixel art never shimmers.</summary>
    public Vector2 ViewCenter
    {
        get
        {
            var ppu = PixelsPerUnit;
            var p = Transform.Position2D;
            return new Vector2(MathF.Round(p.X * ppu) / ppu, MathF.Round(p.Y * ppu) / ppu);
        }
    }

    public CameraView View => new(ViewCenter, PixelsPerUnit, Background);

    /// <summary>The live camera tagged "MainCamera", else the first live camera, else null.</summary>
    public static Camera? MainOf(Scene scene)
    {
        Camera? first = null;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed) continue;
            var components = obj.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is not Camera { IsLive: true } camera) continue;
                if (obj.CompareTag(MainCameraTag)) return camera;
                first ??= camera;
            }
        }
        return first;
    }

    /// <summary>(0,0) is the bottom-left of the view, (1,1) the top-right.</summary>
    public Vector2 ViewportToWorld(Vector2 viewport) => ViewCenter + (viewport - new Vector2(0.5f)) * ViewSize;

    public Vector2 WorldToViewport(Vector2 world) => (world - ViewCenter) / ViewSize + new Vector2(0.5f);

    /// <summary>Window pixels (origin bottom-left, y up) to world units, through the scale and letterbox.</summary>
    public Vector2 ScreenToWorld(Vector2 windowPixels) =>
        ViewportToWorld(CurrentScreen.WindowToCanvas(windowPixels) / Screen.InternalSize);

    public Vector2 WorldToScreen(Vector2 world) =>
        CurrentScreen.CanvasToWindow(WorldToViewport(world) * Screen.InternalSize);

    private Screen CurrentScreen => SceneObject.Scene?.Engine.Services.TryGet<Screen>() ?? FallbackScreen;
}
