using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A tutorial icon from a point or rectangle: 'icon' names its control (aim, launch, slam, interact,
/// camera, aimReset; reset for the checkpoint reset; pan for the touch-only two-finger picture). The
/// picture follows the control scheme; the tutorial sets it.
/// </summary>
public sealed class TutorialIconBuilder : ILevelElementBuilder
{
    public string Type => "TutorialIcon";

    private static readonly Vector2 IconSize = new(14f / 16f, 12f / 16f);

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var icon = element.Text("icon", "");
        var slot = TutorialLook.Slot(icon);
        var known = slot >= 0 || icon is "reset" or "pan";
        if (!known)
            site.Log.Warning($"tower map: {element.Label} has 'icon' \"{icon}\", which is none of {string.Join(", ", TutorialLook.Slots)}, reset, pan; it shows nothing");
        var tutorial = TutorialHints.Of(site);
        var obj = TutorialHints.Place(site, element, tutorial);
        var size = element.Size.X > 0 && element.Size.Y > 0 ? element.Size : IconSize;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Size = size;
        renderer.Order = TutorialLook.IconOrder;

        if (!known) return obj;
        if (icon == "pan")
        {
            renderer.Sprite = TutorialLook.Pan(site.Assets);
            if (tutorial.touchPan is not null) site.Log.Warning($"tower map: {element.Label} repeats the 'pan' icon; the later one is used");
            tutorial.touchPan = obj;
        }
        else if (icon == "reset")
        {
            if (tutorial.resetIndicator is not null) site.Log.Warning($"tower map: {element.Label} repeats the 'reset' icon; the later one is used");
            tutorial.resetIndicator = renderer;
        }
        else
        {
            if (tutorial.indicators[slot] is not null) site.Log.Warning($"tower map: {element.Label} repeats the '{icon}' icon; the later one is used");
            tutorial.indicators[slot] = renderer;
        }
        return obj;
    }
}
