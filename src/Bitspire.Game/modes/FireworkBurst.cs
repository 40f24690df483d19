using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Modes;

/// <summary>
/// One firework of the ending: while shown it bursts every <see cref="interval"/> seconds at a spot
/// near its place, in a colour of the palette, drawn from the engine's random source so a recorded run
/// replays the same show.
/// </summary>
public sealed class FireworkBurst : Behaviour
{
    public static readonly Color[] Palette =
    [
        Color.FromBytes(0xff, 0x5a, 0x8c), Color.FromBytes(0xff, 0xe7, 0x9a), Color.FromBytes(0x6c, 0xe0, 0xff),
        Color.FromBytes(0x9a, 0xff, 0x8a), Color.FromBytes(0xc8, 0x8c, 0xff),
    ];

    // The fade of each colour, made once: a burst only picks one.
    private static readonly Gradient[] Fades = MakeFades();

    private static Gradient[] MakeFades()
    {
        var fades = new Gradient[Palette.Length];
        for (var i = 0; i < fades.Length; i++) fades[i] = Gradient.Between(Palette[i], Palette[i].WithAlpha(0f));
        return fades;
    }

    public float interval = 1.2f;
    public float firstDelay;
    public float scatter = 2f;
    public int sparks = 60;
    private ParticleEffect? effect;
    private Vector3 home;
    private float nextBurst;

    protected override void OnCreate()
    {
        effect = GetComponent<ParticleEffect>();
        home = Transform.Position;
    }

    protected override void OnEnabled() => nextBurst = firstDelay;

    protected override void OnFrame()
    {
        if (effect is null) return;
        nextBurst -= Time.FrameTime;
        if (nextBurst > 0f) return;
        nextBurst += interval;
        var random = Engine.Random;
        Transform.Position = home + new Vector3(random.Range(-scatter, scatter), random.Range(-scatter / 2, scatter / 2), 0f);
        var pick = random.Range(0, Palette.Length);
        effect.StartColor = Palette[pick];
        effect.ColorOverLifetime = Fades[pick];
        effect.Emit(sparks);
    }
}
