using Bitspire.Engine.Core;

namespace Bitspire.Engine.Physics;

/// <summary>The scene's physics world; the physics layer fills this in.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    internal void Step(float dt) { }

    internal void DispatchContacts() { }

    public void Dispose() { }
}
