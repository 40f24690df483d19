namespace Bitspire.Engine.UI;

/// <summary>
/// An input source that is told each frame's input: by the platform's input adapter, by scripted tests
/// and by the benchmarks. <see cref="Current"/> stays until the next <see cref="Set"/>.
/// </summary>
public sealed class UiInputFeed : IUiInputSource
{
    public UiInputFrame Current { get; private set; }

    public void Set(in UiInputFrame frame) => Current = frame;
}
