using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

/// <summary>Lowers a fade image's alpha each frame and stops it blocking once it is clear.</summary>
public sealed class FadeAway : Behaviour
{
    public UiImage? image;

    /// <summary>Alpha per second.</summary>
    public float speed = 0.8f;

    /// <summary>Covers the screen at this alpha and starts clearing; clicks are stopped meanwhile.</summary>
    public void Begin(float alpha)
    {
        if (image is null) return;
        image.Alpha = alpha;
        image.blocksPointer = true;
    }

    protected internal override void OnFrame()
    {
        if (image is null || image.Alpha <= 0) return;
        image.Alpha -= Time.FrameTime * speed;
        if (image.Alpha <= 0) image.blocksPointer = false;
    }
}
