namespace Bitspire.Engine.UI;

/// <summary>Everything a widget needs while its canvas draws; one per scene, reused every frame.</summary>
public sealed class UiDrawContext
{
    public UiDrawQueue Queue { get; } = new();
    public UiSkin Skin { get; internal set; } = null!;
    public IUiTextRenderer Text { get; internal set; } = BlockTextRenderer.Instance;

    /// <summary>Engine clock, seconds, for small animations such as the focus highlight's pop.</summary>
    public double Clock { get; internal set; }

    /// <summary>The scene's current event system, if any.</summary>
    public EventSystem? Events { get; internal set; }
}
