namespace Bitspire.Engine.UI;

/// <summary>Takes the mouse wheel while the pointer is over it.</summary>
public interface IUiScrollTarget
{
    void OnScroll(float notches);
}
