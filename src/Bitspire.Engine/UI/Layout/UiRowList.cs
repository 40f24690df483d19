using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

/// <summary>
/// Stacks its object's shown children top to bottom, each as tall as its own rect and as wide as the
/// list less the padding, and makes the list exactly as tall as its rows (a scroll view's content, a
/// table). Rows can be copied from a template.
/// </summary>
public sealed class UiRowList : Component
{
    /// <summary>The row copied by <see cref="AddRow"/>: an object outside the scene, or a hidden child.</summary>
    public SceneObject? rowTemplate;
    public float spacing = 2;
    public float padding = 2;

    /// <summary>Rows shown at the last arrangement.</summary>
    public int RowCount { get; private set; }

    /// <summary>A copy of the template under the list, shown, as its last row.</summary>
    public SceneObject AddRow()
    {
        if (rowTemplate is null) throw new InvalidOperationException($"'{SceneObject.Name}' has no row template");
        var row = Scene.Instantiate(rowTemplate, parent: SceneObject);
        row.SetActive(true);
        return row;
    }

    /// <summary>Removes every row (the template stays when it is a child).</summary>
    public void ClearRows()
    {
        var t = Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (child != rowTemplate) Scene.Destroy(child);
        }
    }

    /// <summary>Places the rows and sets the list's height; called by the layout pass.</summary>
    public void Arrange(UiRect self)
    {
        var y = padding;
        var rows = 0;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rect = child.GetComponent<UiRect>();
            if (rect is null) continue;
            rect.anchorMin = new Vector2(0, 1);
            rect.anchorMax = new Vector2(1, 1);
            rect.pivot = new Vector2(0.5f, 1);
            rect.offset = new Vector2(0, -y);
            rect.size.X = -2 * padding;
            y += rect.size.Y + spacing;
            rows++;
        }
        if (rows > 0) y -= spacing;
        self.size.Y = y + padding;
        RowCount = rows;
    }
}
