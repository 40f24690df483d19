using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;

namespace Bitspire.Game.Presentation;

/// <summary>
/// The game's two volume buses, effects and music, whose "volume" the options set in decibels. Every
/// source plays into the effects bus unless it is music.
/// </summary>
public sealed class GameMixer
{
    private GameMixer()
    {
        Mixer = new AudioMixer("Game");
        Fx = Mixer.AddGroup("FX");
        Music = Mixer.AddGroup("Music");
    }

    public AudioMixer Mixer { get; }
    public AudioMixerGroup Fx { get; }
    public AudioMixerGroup Music { get; }

    /// <summary>The engine's mixer, made on first use and made the default output of its audio.</summary>
    public static GameMixer Of(EngineContext engine)
    {
        var mixer = engine.Services.TryGet<GameMixer>();
        if (mixer is null)
        {
            mixer = new GameMixer();
            engine.Services.Set(mixer);
        }
        if (engine.Services.TryGet<AudioSystem>() is { } audio && audio.DefaultOutput is null) audio.DefaultOutput = mixer.Fx;
        return mixer;
    }
}
