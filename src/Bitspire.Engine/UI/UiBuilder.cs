/*
 * Creates scene objects and attaches UI components in layers: Rect makes an object with a layout
 * box, Image and Text add a graphic to such a box, and the widgets are composed from those. A
 * caller starts with Canvas for a root and passes its object as the parent of further calls.
 * Sprites and default colours come from one skin taken at construction and are assigned as each
 * piece is built.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// Builds widgets as small object trees in the skin's look, for scene set-ups: each call makes the
/// objects and components a widget needs and returns its main component.
/// </summary>
public sealed partial class UiBuilder
{
    public UiBuilder(Scene scene)
    {
        Scene = scene;
        Skin = UiSkin.For(scene.Engine);
    }

    public Scene Scene { get; }
    public UiSkin Skin { get; }

    public UiCanvas Canvas(string name, int sortOrder = 0)
    {
        var obj = Scene.CreateObject(name);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    public EventSystem EventSystem(string name, bool enabled = true)
    {
        var obj = Scene.CreateObject(name);
        // Deactivating comes before AddComponent, so a disabled event system is attached to an
        // object that is already inactive.
        if (!enabled) obj.SetActive(false);
        return obj.AddComponent<EventSystem>();
    }

    /// <summary>An empty layout box.</summary>
    public UiRect Rect(SceneObject parent, string name, AnchorPreset anchor, Vector2 offset = default, Vector2? size = null)
    {
        var obj = Scene.CreateObject(name, parent);
        return obj.AddComponent<UiRect>().Anchor(anchor, offset, size);
    }

    public UiImage Image(SceneObject parent, string name, Sprite? sprite, AnchorPreset anchor, Vector2 offset = default, Vector2? size = null, Color? color = null)
    {
        var rect = Rect(parent, name, anchor, offset, size);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.sprite = sprite;
        // Only null means white; an explicit Color.Clear stays clear, which the drop-down's
        // blocker relies on.
        image.color = color ?? Color.White;
        return image;
    }

    public UiImage Panel(SceneObject parent, string name, AnchorPreset anchor, Vector2 offset, Vector2 size) =>
        Image(parent, name, Skin.panel, anchor, offset, size);

    public UiText Text(SceneObject parent, string name, string text, AnchorPreset anchor, Vector2 offset = default, Vector2? size = null, UiTextAlign align = UiTextAlign.Center, Color? color = null)
    {
        var rect = Rect(parent, name, anchor, offset, size);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.text = text;
        label.align = align;
        label.color = color ?? Skin.textColor;
        return label;
    }

    /// <summary>A full-screen image in the fade colour, clear to start with; it stops clicks when told to.</summary>
    public UiImage FadeScreen(SceneObject parent, string name, bool blocksPointer)
    {
        // WithAlpha(0) keeps the fade colour itself, so a fade only has to change the alpha of the
        // returned image.
        var image = Image(parent, name, null, AnchorPreset.Stretch, color: Skin.fadeColor.WithAlpha(0));
        image.blocksPointer = blocksPointer;
        return image;
    }

    /// <summary>A skinned button with a centred label.</summary>
    public Button Button(SceneObject parent, string name, string label, AnchorPreset anchor, Vector2 offset, Vector2 size, Action? onClick = null)
    {
        var background = Image(parent, name, Skin.button, anchor, offset, size);
        var obj = background.SceneObject;
        var button = obj.AddComponent<Button>();
        // The background doubles as the state graphic, so the looks set next apply to it as the
        // button's state changes.
        button.targetGraphic = background;
        button.looks = Skin.ButtonLooks;
        // Text builds on Rect, so the label has a UiRect and the lookup cannot give null.
        Text(obj, "Label", label, AnchorPreset.Stretch).SceneObject.GetComponent<UiRect>()!.Fill(3, 2, 3, 2);
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }
}
