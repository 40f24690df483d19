namespace Bitspire.Engine.Video;

/// <summary>A video asset by its path under the assets folder; a player reads and checks it when it prepares.</summary>
public sealed class VideoClip(string path)
{
    public string Path { get; } = path;

    public override string ToString() => Path;
}
