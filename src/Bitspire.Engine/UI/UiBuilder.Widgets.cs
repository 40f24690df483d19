using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

public sealed partial class UiBuilder
{
    /// <summary>A box with a check mark at the left and a label beside it.</summary>
    public Toggle Toggle(SceneObject parent, string name, string label, AnchorPreset anchor, Vector2 offset, Vector2 size, bool isOn = false)
    {
        var rect = Rect(parent, name, anchor, offset, size);
        var obj = rect.SceneObject;
        HitArea(obj);
        var box = Image(obj, "Box", Skin.toggleBox, AnchorPreset.Left, new Vector2(1, 0), new Vector2(12, 12));
        var check = Image(box.SceneObject, "Check", Skin.toggleCheck, AnchorPreset.Center, Vector2.Zero, new Vector2(8, 8));
        Text(obj, "Label", label, AnchorPreset.Stretch, align: UiTextAlign.Left).SceneObject.GetComponent<UiRect>()!.Fill(18, 0, 0, 0);
        var toggle = obj.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal track with a fill up to the value and a handle at it.</summary>
    public Slider Slider(SceneObject parent, string name, AnchorPreset anchor, Vector2 offset, Vector2 size, float min = 0, float max = 1, float value = 0)
    {
        var rect = Rect(parent, name, anchor, offset, size);
        var obj = rect.SceneObject;
        HitArea(obj);
        var track = Image(obj, "Track", Skin.sliderTrack, AnchorPreset.StretchHorizontalMiddle, size: new Vector2(-6, 6));
        var fill = Image(track.SceneObject, "Fill", Skin.sliderFill, AnchorPreset.Stretch);
        var handleArea = Rect(obj, "Handle Area", AnchorPreset.Stretch).Fill(3, 0, 3, 0);
        var handle = Image(handleArea.SceneObject, "Handle", Skin.sliderHandle, AnchorPreset.Left, size: new Vector2(6, Math.Min(12, size.Y)));
        var slider = obj.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.SceneObject.GetComponent<UiRect>();
        slider.handleRect = handle.SceneObject.GetComponent<UiRect>();
        slider.trackRect = handleArea;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A button-like box showing the chosen option, with an arrow; opens its list on click or submit.</summary>
    public Dropdown Dropdown(SceneObject parent, string name, AnchorPreset anchor, Vector2 offset, Vector2 size, params string[] options)
    {
        var background = Image(parent, name, Skin.button, anchor, offset, size);
        var obj = background.SceneObject;
        var caption = Text(obj, "Caption", "", AnchorPreset.Stretch, align: UiTextAlign.Left);
        caption.SceneObject.GetComponent<UiRect>()!.Fill(5, 1, 14, 1);
        Image(obj, "Arrow", Skin.dropdownArrow, AnchorPreset.Right, new Vector2(-4, 0), new Vector2(7, 4)).blocksPointer = false;
        var dropdown = obj.AddComponent<Dropdown>();
        dropdown.targetGraphic = background;
        dropdown.looks = Skin.ButtonLooks;
        dropdown.captionText = caption;
        dropdown.options.AddRange(options);
        dropdown.SetValueWithoutNotify(0);
        return dropdown;
    }

    /// <summary>
    /// A scroll view over a column of rows: an inset background, a clipping viewport, the content as a
    /// row list, and a scroll bar on the right shown when the rows do not fit.
    /// </summary>
    public ScrollView ScrollList(SceneObject parent, string name, AnchorPreset anchor, Vector2 offset, Vector2 size, out UiRowList content)
    {
        var background = Image(parent, name, Skin.panelInset, anchor, offset, size);
        var obj = background.SceneObject;
        var viewport = Rect(obj, "Viewport", AnchorPreset.Stretch).Fill(2, 2, 8, 2);
        viewport.clipChildren = true;
        var contentRect = Rect(viewport.SceneObject, "Content", AnchorPreset.StretchHorizontalTop, size: new Vector2(0, 0));
        content = contentRect.SceneObject.AddComponent<UiRowList>();
        var view = obj.AddComponent<ScrollView>();
        view.Bind(viewport, contentRect);
        var bar = Rect(obj, "Scroll Bar", AnchorPreset.StretchVerticalRight, new Vector2(-2, 0), new Vector2(4, -4));
        bar.SceneObject.AddComponent<ScrollBarGraphic>().view = view;
        return view;
    }

    /// <summary>A row template (outside the scene) that a row list copies: a selectable row with a label.</summary>
    public SceneObject RowTemplate(string name, float height)
    {
        var row = new SceneObject(name);
        row.AddComponent<UiRect>().Anchor(AnchorPreset.StretchHorizontalTop, size: new Vector2(0, height));
        var image = row.AddComponent<UiImage>();
        image.sprite = Skin.row;
        var button = row.AddComponent<Button>();
        button.targetGraphic = image;
        button.looks = Skin.RowLooks;
        var label = new SceneObject("Label");
        label.AddComponent<UiRect>().Fill(4, 0, 4, 0);
        var text = label.AddComponent<UiText>();
        text.align = UiTextAlign.Left;
        text.color = Skin.textColor;
        label.Transform.SetParent(row.Transform, keepWorld: false);
        return row;
    }

    /// <summary>An invisible image over the whole object, so presses anywhere on it land.</summary>
    private void HitArea(SceneObject obj)
    {
        var hit = obj.AddComponent<UiImage>();
        hit.color = Color.Clear;
    }
}
