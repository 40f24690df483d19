/*
 * Creates one scene object per call, pairing an AudioSource with the behaviour that plays through
 * it: Sounds for MenuSounds, Music for MenuMusic. Without an AudioClips service the clips stay
 * unset and both behaviours keep silent.
 */
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.UI;
using Bitspire.Game.Scenes;

namespace Bitspire.Game.Menus;

/// <summary>Puts the menus' sounds and the title track into a scene, from the shipped clips.</summary>
public static class MenuAudioBuilder
{
    public const string MenuTrack = "audio/music/menu.ogg";

    /// <summary>The interface sounds sit under the robot's, which the player listens for.</summary>
    public const float SoundVolume = 0.6f;

    public static MenuSounds Sounds(Scene scene, IEnumerable<EventSystem> eventSystems, params SceneObject[] menus)
    {
        var obj = scene.CreateObject("Menu Sounds");
        obj.AddComponent<AudioSource>();
        var sounds = obj.AddComponent<MenuSounds>();
        sounds.volume = SoundVolume;
        // MenuSounds subscribes to the event systems and records which menus are open on its first
        // frame, so entries added to either list later are not heard.
        sounds.eventSystems.AddRange(eventSystems);
        sounds.menus.AddRange(menus);
        if (scene.Engine.Services.TryGet<AudioClips>() is { } clips)
        {
            sounds.moveClip = clips.Clip("audio/sfx/uiMove.wav");
            sounds.submitClip = clips.Clip("audio/sfx/uiSubmit.wav");
            sounds.backClip = clips.Clip("audio/sfx/uiBack.wav");
        }
        return sounds;
    }

    public static MenuMusic Music(Scene scene)
    {
        var obj = scene.CreateObject("Menu Music");
        obj.AddComponent<AudioSource>().Output = Presentation.GameMixer.Of(scene.Engine).Music;
        var music = obj.AddComponent<MenuMusic>();
        music.volume = GameSceneValues.MusicVolume;
        // MenuMusic tries to start only once, on its second frame, so the track must be set by
        // then.
        if (scene.Engine.Services.TryGet<AudioClips>() is { } clips) music.track = clips.Clip(MenuTrack);
        return music;
    }
}
