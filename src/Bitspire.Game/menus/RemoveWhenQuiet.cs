using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;

namespace Bitspire.Game.Menus;

/// <summary>Removes its object once the object's sound has played out.</summary>
public sealed class RemoveWhenQuiet : Behaviour
{
    private AudioSource? source;

    protected override void OnFirstFrame() => source = GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        if (source is null || !source.IsPlaying) Scene.Destroy(SceneObject);
    }
}
