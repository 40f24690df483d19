using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.Audio;

/// <summary>
/// Where the player hears from; put it on the main camera. Sources with a <see cref="AudioSource.MaxDistance"/>
/// fade with their distance from the live listener; without one every source plays flat.
/// </summary>
public sealed class AudioListener : Behaviour
{
    public Vector2 Position => Transform.Position2D;

    protected internal override void OnEnabled() => Engine.Services.TryGet<AudioSystem>()?.SetListener(this);

    protected internal override void OnDisabled() => Engine.Services.TryGet<AudioSystem>()?.ClearListener(this);
}
