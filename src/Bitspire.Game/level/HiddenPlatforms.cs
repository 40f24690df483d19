using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level;

/// <summary>
/// A group of platforms that cannot be seen until the robot comes near: while the robot is inside the
/// group's trigger area every sprite of the group fades in together, and out again once it leaves.
/// Only the look changes; the platforms are as solid as they always were.
/// </summary>
public sealed class HiddenPlatforms : Behaviour
{
    public float fadeSpeed = 2f;
    public float alphaMult;
    public bool reveal;
    public readonly List<SpriteRenderer> spriteRenderers = new();

    protected override void OnFirstFrame()
    {
        spriteRenderers.Clear();
        SceneObject.GetComponentsInChildren(spriteRenderers);
        Apply();
    }

    protected override void OnTriggerStay(TriggerContact other)
    {
        if (other.Other.CompareTag("Player")) reveal = true;
    }

    protected override void OnTriggerExit(TriggerContact other)
    {
        if (other.Other.CompareTag("Player")) reveal = false;
    }

    protected override void OnFrame()
    {
        var next = Math.Clamp(alphaMult + Time.FrameTime * fadeSpeed * (reveal ? 1f : -1f), 0f, 1f);
        if (next == alphaMult) return;
        alphaMult = next;
        Apply();
    }

    private void Apply()
    {
        foreach (var sprite in spriteRenderers) sprite.Color = sprite.Color.WithAlpha(alphaMult);
    }
}
