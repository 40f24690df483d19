using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Animation;

/// <summary>One state of an animation graph: the frames it plays, how fast, whether it loops, its tags.</summary>
public sealed record AnimationStateDefinition(string Name, IReadOnlyList<Sprite> Frames, float Fps, bool Loop, IReadOnlyList<string> Tags);
