using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level;

/// <summary>
/// A platform look-alike with nothing to stand on: when the robot falls into its trigger area it fades
/// towards <see cref="minOpacity"/>, giving itself away, and fades back once the robot has gone. The
/// sprites of its children (the trim, an end cap on either side) follow the main sprite's opacity.
/// </summary>
public sealed class FakePlatformFX : Behaviour
{
    public float fadeInSpeed = 1f;
    public float fadeOutSpeed = 3f;
    public float minOpacity = 0.2f;
    public bool trigger;
    private SpriteRenderer? spriteRenderer;
    private readonly List<SpriteRenderer> childSpriteRenderers = new();

    protected override void OnFirstFrame()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        childSpriteRenderers.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>() is { } child) childSpriteRenderers.Add(child);
    }

    protected override void OnTriggerEnter(TriggerContact other)
    {
        if (other.Other.CompareTag("Player")) trigger = true;
    }

    protected override void OnTriggerExit(TriggerContact other)
    {
        if (other.Other.CompareTag("Player")) trigger = false;
    }

    protected override void OnFrame()
    {
        if (spriteRenderer is null) return;
        var color = spriteRenderer.Color;
        var alpha = color.A;
        if (trigger)
        {
            if (alpha > minOpacity) alpha -= fadeOutSpeed * Time.FrameTime;
        }
        else if (alpha < 1f)
        {
            alpha += fadeInSpeed * Time.FrameTime;
        }
        if (alpha != color.A) spriteRenderer.Color = color.WithAlpha(alpha);
        foreach (var child in childSpriteRenderers)
            if (child.Color.A != alpha) child.Color = child.Color.WithAlpha(alpha);
    }
}
