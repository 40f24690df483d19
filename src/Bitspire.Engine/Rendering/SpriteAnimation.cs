namespace Bitspire.Engine.Rendering;

/// <summary>A named run of sprite frames played at a frame rate, once or looping.</summary>
public sealed class SpriteAnimation
{
    public SpriteAnimation(string name, IReadOnlyList<Sprite> frames, float fps, bool loop)
    {
        Name = name;
        Frames = frames;
        Fps = fps > 0 && float.IsFinite(fps) ? fps : 10f;
        Loop = loop;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public float Fps { get; }
    public bool Loop { get; }

    /// <summary>Seconds for one pass over the frames.</summary>
    public float Duration => Frames.Count / Fps;
}
