using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;

namespace Bitspire.Game.Menus;

/// <summary>Removes its object once the object's sound has played out.</summary>
public sealed class RemoveWhenQuiet : Behaviour
{
    // Found on the first frame it runs, not in the first-frame hook: an object kept across a scene load
    // right after it was made does not get that hook in the scene it joins.
    private AudioSource? source;

    protected override void OnFrame()
    {
        source ??= GetComponent<AudioSource>();
        if (source is null || !source.IsPlaying) Scene.Destroy(SceneObject);
    }
}
