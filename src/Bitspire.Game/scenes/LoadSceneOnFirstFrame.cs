using Bitspire.Engine.Core;

namespace Bitspire.Game.Scenes;

/// <summary>Loads another scene as soon as this one has started.</summary>
public sealed class LoadSceneOnFirstFrame : Behaviour
{
    public int scene;

    protected override void OnFirstFrame() => Engine.Scenes.LoadScene(scene);
}
