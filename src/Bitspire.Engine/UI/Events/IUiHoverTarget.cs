namespace Bitspire.Engine.UI;

/// <summary>Told when the pointer comes over the object (or one of its children) and leaves it.</summary>
public interface IUiHoverTarget
{
    void OnPointerEnter();
    void OnPointerExit();
}
