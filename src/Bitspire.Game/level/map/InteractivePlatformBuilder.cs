using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A gear from a point or a rectangle (its centre is the hub; its rotation in Tiled the starting
/// rotation). Its platforms are <c>GearPlatform</c> objects that name it, or sit near it; each hangs on
/// an arm from the hub. The prompt sits above the hub and shows the interact button of the scheme in use.
/// </summary>
public sealed class InteractivePlatformBuilder : ILevelElementBuilder
{
    public string Type => "InteractivePlatform";

    public bool Turns => true;

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var obj = site.CreateAt(element, InteractivePlatformLogic.InvisibleTag);
        obj.Transform.Rotation = element.Rotation;
        site.Sprite(obj, ForceFieldLook.Sheet, "Gear_Hub", new Vector2(2f, 2f), ForceFieldLook.PadOrder + 1, DrawMode.Simple);

        var gear = obj.AddComponent<InteractivePlatformLogic>();
        gear.rotateAmount = element.Float("rotateAmount", 90f, -360f, 360f);
        if (MathF.Abs(gear.rotateAmount) < 1f)
        {
            site.Log.Warning($"tower map: {element.Label}: 'rotateAmount' = {gear.rotateAmount} would never turn the gear; using 90");
            gear.rotateAmount = 90f;
        }
        // A gear that never reaches its goal would keep its platforms off for good.
        gear.rotateSpeed = element.Float("rotateSpeed", 5f, 0.5f, 100f);
        gear.fadeSpeed = element.Float("fadeSpeed", 4f, 0.1f, 100f);
        gear.wirelessRange = element.Float("wirelessRange", 6f, 0f, 100f);
        gear.oneRot = element.Bool("oneRot", false);
        gear.wirelessOffset = element.Has("wirelessOffset") ? element.Vector("wirelessOffset", Vector2.Zero) : Vector2.Zero;

        var art = site.Assets;
        gear.xboxPrompt = art?.Sprite(ForceFieldLook.Sheet, "Prompt_xbox");
        gear.playstationPrompt = art?.Sprite(ForceFieldLook.Sheet, "Prompt_playstation");
        gear.switchPrompt = art?.Sprite(ForceFieldLook.Sheet, "Prompt_switch");
        gear.touchPrompt = art?.Sprite(ForceFieldLook.Sheet, "Prompt_touch");
        gear.keyboardPrompt = art?.Sprite(ForceFieldLook.Sheet, "Prompt_keyboard");
        var prompt = site.Scene.CreateObject(element.Name + " Prompt", obj);
        var icon = prompt.AddComponent<SpriteRenderer>();
        icon.Order = ForceFieldLook.PromptOrder;
        icon.Color = Color.White.WithAlpha(0f);
        gear.prompt = icon;

        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = site.Clip(ForceFieldLook.GearClip);
        audio.Volume = element.Float("volume", 0.7f, 0f, 1f, optional: true);
        audio.MaxDistance = 16f;
        site.FollowExitFade(gear);
        site.ClaimSaveLabel(InteractivePlatformLogic.SaveStringOf(obj.Transform.Position), element);
        return obj;
    }
}
