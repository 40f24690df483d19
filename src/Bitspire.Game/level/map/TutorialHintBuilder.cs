using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Game.Input;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A tutorial label from a rectangle (its text box): 'hint' names which one it is (launch, jump, slam,
/// camera, interact, resetPos, or reset, the pad's extra label, whose words are 'text'). The words
/// themselves follow the control scheme; the tutorial writes them.
/// </summary>
public sealed class TutorialHintBuilder : ILevelElementBuilder
{
    public string Type => "TutorialHint";

    public const string DefaultResetText = "Recenter Aim";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var hint = element.Text("hint", "");
        if (element.Size.X <= 0 || element.Size.Y <= 0)
        {
            site.Log.Warning($"tower map: {element.Label} needs a rectangle for its words; left out");
            return null;
        }
        var tutorial = TutorialHints.Of(site);
        var obj = TutorialHints.Place(site, element, tutorial);
        var label = obj.AddComponent<TextLabel>();
        label.Horizontal = HorizontalAlign.Center;
        label.Vertical = VerticalAlign.Middle;
        label.Box = element.Size;
        label.Color = Color.FromBytes(0xd8, 0xf0, 0xff);
        label.Order = TutorialLook.TextOrder;

        if (Array.IndexOf(Hints, hint) < 0)
        {
            site.Log.Warning($"tower map: {element.Label} has 'hint' \"{hint}\", which is none of {string.Join(", ", Hints)}; its words stay blank");
            return obj;
        }
        if (Assign(tutorial, hint, label) is not null)
            site.Log.Warning($"tower map: {element.Label} repeats the '{hint}' hint; the later one is written");
        if (hint == "reset") label.Text = element.Text("text", DefaultResetText, optional: true);
        return obj;
    }

    public static readonly string[] Hints = ["launch", "jump", "slam", "camera", "reset", "interact", "resetPos"];

    // Puts the label in its field and gives back the one it replaced.
    private static TextLabel? Assign(TutorialLogic t, string hint, TextLabel label)
    {
        TextLabel? before;
        switch (hint)
        {
            case "launch": (before, t.launchText) = (t.launchText, label); break;
            case "jump": (before, t.jumpText) = (t.jumpText, label); break;
            case "slam": (before, t.slamText) = (t.slamText, label); break;
            case "camera": (before, t.cameraText) = (t.cameraText, label); break;
            case "reset": (before, t.resetText) = (t.resetText, label); break;
            case "interact": (before, t.interactText) = (t.interactText, label); break;
            default: (before, t.resetPosText) = (t.resetPosText, label); break;
        }
        return before;
    }
}
