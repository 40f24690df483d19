using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

/// <summary>Shows the name of the controller family the scene's glyphs follow, kept current each frame.</summary>
public sealed class FamilyLabel : Behaviour
{
    // Enum names made once, so the per-frame check allocates nothing.
    private static readonly string[] Names = Enum.GetNames<ControllerFamily>();

    public UiText? label;

    protected internal override void OnAfterFrame()
    {
        if (label is null) return;
        var family = (int)Scene.Feature<UiScene>().ControllerFamily;
        label.text = (uint)family < Names.Length ? Names[family] : "";
    }
}
