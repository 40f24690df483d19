namespace Bitspire.Engine.UI;

/// <summary>Gives the current event system its input once per frame (an engine service).</summary>
public interface IUiInputSource
{
    UiInputFrame Current { get; }
}
