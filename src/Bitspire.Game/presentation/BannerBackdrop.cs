using Bitspire.Engine.Core;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Presentation;

/// <summary>
/// Keeps the parts drawn behind the level banner (its plate, trim and drop shadow) in step with the
/// banner label, which the robot fades: they fade with it and the shadow carries the same words.
/// </summary>
public sealed class BannerBackdrop : Behaviour
{
    public UiText? banner;
    public UiText? shadow;

    /// <summary>Graphics that fade with the banner, each at its own full opacity.</summary>
    public UiGraphic[] parts = [];
    public float[] fullAlpha = [];

    protected override void OnAfterFrame()
    {
        if (banner is null) return;
        var alpha = banner.Alpha;
        if (shadow is not null)
        {
            shadow.Text = banner.Text;
            shadow.Alpha = alpha;
        }
        // An empty banner shows nothing, not an empty plate.
        if (banner.Text.Length == 0) alpha = 0;
        for (var i = 0; i < parts.Length; i++)
            parts[i].color = parts[i].color.WithAlpha(alpha * (i < fullAlpha.Length ? fullAlpha[i] : 1f));
    }
}
