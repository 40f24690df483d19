using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Input;

namespace Bitspire.Game.Scenes;

/// <summary>The robot's signal: one expanding ring, white for the first look and pink for the second, and its chirp.</summary>
public static class SignalBuilder
{
    /// <summary>How long one signal shows; a second press within it does nothing.</summary>
    public const float Seconds = 0.6f;

    public static void AddTo(SceneObject robot, InputManager input, Assets assets, AudioClips clips)
    {
        input.signalFX = Burst(robot, assets, "Signal FX", new Color(0.8f, 0.97f, 1f, 1f));
        input.signalFXPink = Burst(robot, assets, "Signal FX Pink", new Color(1f, 0.55f, 0.85f, 1f));
        input.signalFXPink.SceneObject.SetActive(false);
        input.signalSound = assets.Files.Exists("audio/sfx/signal.wav") ? clips.Clip("audio/sfx/signal.wav") : null;
    }

    private static ParticleEffect Burst(SceneObject robot, Assets assets, string name, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(robot.Transform, keepWorld: false);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Frames = assets.Animation("fx", "FX_Signal").Frames;
        fx.PlayOnCreate = false;
        fx.Loop = false;
        fx.EmissionRate = 0f;
        fx.Duration = Seconds;
        fx.Lifetime = Seconds;
        fx.Speed = 0f;
        fx.Capacity = 2;
        // Follows the robot, so the ring stays centred on it as it grows.
        fx.WorldSpace = false;
        fx.StartSize = 2f;
        fx.SizeOverLifetime = new Vector2(1f, 3f);
        fx.StartColor = color;
        fx.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        fx.Order = 61;
        return fx;
    }
}
