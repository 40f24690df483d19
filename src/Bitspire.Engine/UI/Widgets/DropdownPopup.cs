/*
 * Creates the objects of an open list and returns their root, which the drop-down keeps and
 * destroys on closing. Under the root canvas sit the blocker and then the panel, whose scroll view
 * holds one row per option. The owner needs at least one option, which Show checks first, or
 * chosen stays null.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>Builds the open list of a drop-down: a modal canvas with a blocker and a scrolling column of options.</summary>
internal sealed class DropdownPopup
{
    private readonly Dropdown _owner;

    public DropdownPopup(Dropdown owner) => _owner = owner;

    public SceneObject Build(out Selectable chosen)
    {
        var ui = new UiBuilder(_owner.Scene);
        var screen = _owner.Scene.Feature<UiScene>().ScreenBox;
        var canvas = ui.Canvas($"{_owner.SceneObject.Name} List", (_owner.Canvas?.sortOrder ?? 0) + 100);
        canvas.modal = true;
        var root = canvas.SceneObject;

        var blocker = ui.Image(root, "Blocker", null, AnchorPreset.Stretch, color: Color.Clear);
        blocker.SceneObject.AddComponent<DropdownBlocker>().owner = _owner;

        var box = _owner.Box;
        // Y points up: with the box bottom at 40, the screen bottom at 0 and a list 74 high (5
        // rows of 14 plus 4), 40 - 74 is below the screen, so the list goes above.
        var size = _owner.ListSize(box.Width);
        // Below the drop-down when it fits, otherwise above it.
        var y = box.Y - size.Y >= screen.Y ? box.Y - size.Y : box.Top;
        var panel = ui.Image(root, "Panel", ui.Skin.listPanel, AnchorPreset.BottomLeft, new Vector2(box.X, y), size);
        var view = ui.ScrollList(panel.SceneObject, "Options", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, out var content);
        view.GetComponent<UiRect>()!.Fill(2, 2, 2, 2);
        content.spacing = 0;
        content.padding = 0;

        chosen = null!;
        for (var i = 0; i < _owner.options.Count; i++)
        {
            var row = ui.Image(content.SceneObject, $"Option {i}", ui.Skin.row, AnchorPreset.StretchHorizontalTop, size: new Vector2(0, _owner.rowHeight));
            var item = row.SceneObject.AddComponent<DropdownItem>();
            item.owner = _owner;
            item.index = i;
            item.targetGraphic = row;
            item.looks = ui.Skin.RowLooks;
            ui.Text(row.SceneObject, "Label", _owner.options[i], AnchorPreset.Stretch, align: UiTextAlign.Left)
                .SceneObject.GetComponent<UiRect>()!.Fill(4, 0, 2, 0);
            // The first row is taken at once and replaced on reaching the current value, so an
            // out-of-range value still leaves a row to select.
            if (i == _owner.value || chosen is null) chosen = item;
        }
        // Positions run from 1 at the top to 0 at the bottom: value 2 of 5 options gives 1 - 2/4 =
        // 0.5. The view holds it until layout knows the content height.
        if (_owner.value < _owner.options.Count && _owner.value > 0)
            view.verticalNormalizedPosition = 1f - (float)_owner.value / Math.Max(1, _owner.options.Count - 1);
        return root;
    }
}
