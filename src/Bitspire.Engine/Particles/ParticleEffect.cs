using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Particles;

/// <summary>
/// Sprite particles thrown from the object's position along its up direction. While playing it emits
/// <see cref="EmissionRate"/> per second for <see cref="Duration"/> seconds (again and again with
/// <see cref="Loop"/>); <see cref="Emit"/> throws a burst at any time. Particles live in a fixed pool:
/// when it is full, new ones are dropped, and nothing is allocated per frame.
/// </summary>
public sealed class ParticleEffect : Behaviour, IDrawable, IFrameUpdated
{
    private Particle[]? _pool;
    private int _count;
    private float _elapsed;
    private float _emitDebt;
    private int _capacity = 128;

    /// <summary>Most particles alive at once; takes effect before the first emission.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(1, value);
            if (_pool is not null && _pool.Length != _capacity && _count == 0) _pool = null;
        }
    }

    public Color StartColor { get; set; } = Color.White;
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Particle height in world units (width follows the sprite's shape).</summary>
    public float StartSize { get; set; } = 0.25f;

    /// <summary>Size multipliers at birth and at death, blended over the lifetime.</summary>
    public Vector2 SizeOverLifetime { get; set; } = Vector2.One;

    public float Lifetime { get; set; } = 1f;

    /// <summary>Each particle's lifetime varies by up to this fraction either way.</summary>
    public float LifetimeVariation { get; set; }

    public float Speed { get; set; } = 2f;

    /// <summary>Each particle's speed varies by up to this fraction either way.</summary>
    public float SpeedVariation { get; set; }

    /// <summary>Width of the cone particles leave in, degrees, centred on the object's up direction (360: all round).</summary>
    public float SpreadDegrees { get; set; } = 30f;

    /// <summary>Particles start anywhere within this distance of the emitter.</summary>
    public float EmitRadius { get; set; }

    public Vector2 Gravity { get; set; }
    public float EmissionRate { get; set; } = 10f;
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnCreate { get; set; } = true;

    /// <summary>A fixed sprite; ignored when <see cref="Frames"/> is set. Neither: square dots.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Frames played once over each particle's lifetime.</summary>
    public IReadOnlyList<Sprite>? Frames { get; set; }

    /// <summary>World-space particles stay where they were emitted; otherwise they move with the emitter.</summary>
    public bool WorldSpace { get; set; } = true;

    public int SortingLayer { get; set; }
    public int Order { get; set; }

    /// <summary>True while the effect emits on its own (between Play and Stop or the end of its duration).</summary>
    public bool IsPlaying { get; private set; }

    public int AliveCount => _count;

    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0;
        _emitDebt = 0;
    }

    /// <summary>Stops emitting; the particles already out live on unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    /// <summary>Throws a burst of particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || SceneObject?.Scene is null) return;
        var pool = _pool ??= new Particle[_capacity];
        var random = Engine.Random;
        var origin = WorldSpace ? Transform.Position2D : Vector2.Zero;
        var up = Transform.Rotation + 90f;
        for (var i = 0; i < count && _count < pool.Length; i++)
        {
            var angle = (up + random.Range(-0.5f, 0.5f) * SpreadDegrees) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var speed = Speed * (1f + random.Range(-1f, 1f) * SpeedVariation);
            var offset = Vector2.Zero;
            if (EmitRadius > 0)
            {
                var (os, oc) = MathF.SinCos(random.Range(0f, MathF.Tau));
                offset = new Vector2(oc, os) * (EmitRadius * MathF.Sqrt(random.Value));
            }
            pool[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = new Vector2(cos, sin) * speed,
                Age = 0,
                Lifetime = MathF.Max(0.001f, Lifetime * (1f + random.Range(-1f, 1f) * LifetimeVariation)),
            };
        }
    }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnCopied()
    {
        _pool = null;
        _count = 0;
        IsPlaying = false;
    }

    void IFrameUpdated.AdvanceFrame(float frameTime)
    {
        if (IsPlaying)
        {
            var emitTime = frameTime;
            _elapsed += frameTime;
            if (_elapsed >= Duration)
            {
                if (Loop && Duration > 0) _elapsed %= Duration;
                else
                {
                    emitTime -= _elapsed - Duration; // emit only up to the end
                    IsPlaying = false;
                }
            }
            _emitDebt += EmissionRate * MathF.Max(0, emitTime);
            var whole = (int)_emitDebt;
            if (whole > 0)
            {
                _emitDebt -= whole;
                Emit(whole);
            }
        }
        Simulate(frameTime);
    }

    private void Simulate(float dt)
    {
        var pool = _pool;
        if (pool is null) return;
        var gravity = Gravity * dt;
        for (var i = 0; i < _count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--_count]; // order does not matter, so the last one fills the gap
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    public void Draw(IDrawQueue queue)
    {
        var pool = _pool;
        if (pool is null || _count == 0) return;
        var origin = Vector2.Zero;
        if (!WorldSpace) StepInterpolation.DrawPose(Transform, out origin, out _);
        var frames = Frames;
        var draw = new SpriteDraw { Space = DrawSpace.World, SortingLayer = SortingLayer, Order = Order, Pivot = new Vector2(0.5f) };
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref pool[i];
            var t = p.Age / p.Lifetime;
            var sprite = frames is { Count: > 0 } ? frames[Math.Min((int)(t * frames.Count), frames.Count - 1)] : Sprite;
            var color = ColorOverLifetime is { } gradient ? StartColor * gradient.Evaluate(t) : StartColor;
            if (color.A <= 0) continue;
            var size = StartSize * (SizeOverLifetime.X + (SizeOverLifetime.Y - SizeOverLifetime.X) * t);
            if (sprite is not null)
            {
                draw.Texture = sprite.Texture;
                draw.Source = sprite.Rect;
                draw.Size = new Vector2(size * sprite.Rect.Width / sprite.Rect.Height, size);
            }
            else
            {
                draw.Texture = Texture.White;
                draw.Source = new PixelRect(0, 0, 1, 1);
                draw.Size = new Vector2(size);
            }
            draw.Position = origin + p.Position;
            draw.Color = color;
            queue.Add(draw);
        }
    }
}
