using Bitspire.Engine.Rendering;
using Bitspire.Game.Input;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// Which picture each tutorial icon shows in each scheme. The icon slots keep a fixed order so that
/// the two shown only with a pad (the camera stick and the aim recentre button) are the last two.
/// </summary>
public static class TutorialLook
{
    public const string UiSheet = "ui/ui";
    public const string ForceSheet = ForceFieldLook.Sheet;
    public const int IconOrder = 40;
    public const int TextOrder = 41;

    /// <summary>The icon names the map uses, in slot order.</summary>
    public static readonly string[] Slots = ["aim", "launch", "slam", "interact", "camera", "aimReset"];

    /// <summary>Icons of the touch scheme: one for each hint it explains with a gesture; the pad-only slots have none.</summary>
    public const int TouchSlots = 4;

    public static int Slot(string icon) => Array.IndexOf(Slots, icon);

    private static string Family(string scheme) => scheme == "switchpro" ? "switch" : scheme;

    /// <summary>The pictures of every slot for a pad family ("xbox", "playstation", "switchpro").</summary>
    public static Sprite?[] Pad(Assets? assets, string scheme)
    {
        var f = Family(scheme);
        return
        [
            Get(assets, UiSheet, $"tutorial_{f}_aim"),
            Get(assets, UiSheet, $"tutorial_{f}_launch"),
            Get(assets, UiSheet, $"glyph_{f}_submit"),
            Get(assets, ForceSheet, $"Prompt_{f}"),
            Get(assets, UiSheet, $"tutorial_{f}_camera"),
            Get(assets, UiSheet, $"glyph_{f}_reset"),
        ];
    }

    public static Sprite?[] Touch(Assets? assets) =>
    [
        Get(assets, UiSheet, "tutorial_touch_aim"),
        Get(assets, UiSheet, "tutorial_touch_cancel"),
        Get(assets, UiSheet, "glyph_touch_submit"),
        Get(assets, ForceSheet, "Prompt_touch"),
    ];

    /// <summary>The checkpoint reset control: the pad's select button, the on-screen button on touch.</summary>
    public static Sprite? Reset(Assets? assets, string scheme) =>
        scheme == "touch" ? Get(assets, UiSheet, "glyph_touch_reset") : Get(assets, UiSheet, $"tutorial_{Family(scheme)}_select");

    public static Sprite? Pan(Assets? assets) => Get(assets, UiSheet, "tutorial_touch_pan");

    private static Sprite? Get(Assets? assets, string sheet, string name) => assets?.Sheet(sheet) is not null ? assets.Sprite(sheet, name) : null;

    /// <summary>Fills a fresh tutorial's pictures; the icons themselves come from the map.</summary>
    public static void Dress(TutorialLogic tutorial, Assets? assets)
    {
        tutorial.indicators = new SpriteRenderer?[Slots.Length];
        tutorial.xbox = Pad(assets, "xbox");
        tutorial.playStation = Pad(assets, "playstation");
        tutorial.switchPro = Pad(assets, "switchpro");
        tutorial.touch = Touch(assets);
        tutorial.resetXbox = Reset(assets, "xbox");
        tutorial.resetPlayStation = Reset(assets, "playstation");
        tutorial.resetSwitchPro = Reset(assets, "switchpro");
        tutorial.resetTouch = Reset(assets, "touch");
    }
}
