using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Core;

namespace Bitspire.Game.Player;

/// <summary>
/// The puffs a launch or a slam's bounce leaves behind, kept and lent out again: each puff is made
/// once and then shown, replayed and hidden, so steady play makes no new objects for them. At most
/// <see cref="Count"/> show at once; a further one takes the oldest.
/// </summary>
internal sealed class SmokePuffs
{
    public const int Count = 4;

    private readonly SceneObject?[] _puffs = new SceneObject?[Count];
    private readonly double[] _hideAt = new double[Count];
    private int _next;

    public SceneObject Show(Scene scene, SceneObject template, Vector3 at, double now, float lifetime)
    {
        var i = _next;
        _next = (_next + 1) % Count;
        var puff = _puffs[i];
        if (puff is null || puff.IsDestroyed || puff.Scene != scene)
        {
            puff = scene.Instantiate(template, at, 0f);
            _puffs[i] = puff;
        }
        else
        {
            puff.Transform.Position = at;
            puff.Transform.LocalScale = template.Transform.LocalScale;
            puff.SetActive(true);
            if (puff.GetComponent<AnimationStateMachine>() is { } anim) anim.Play(anim.CurrentState);
        }
        _hideAt[i] = now + lifetime;
        return puff;
    }

    public void HideExpired(double now)
    {
        for (var i = 0; i < Count; i++)
        {
            var puff = _puffs[i];
            if (puff is { IsDestroyed: false, ActiveSelf: true } && now >= _hideAt[i]) puff.SetActive(false);
        }
    }
}
