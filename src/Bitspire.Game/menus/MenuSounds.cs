using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Menus;

/// <summary>
/// The menus' sounds: a tick when the selection moves, a chime when something is chosen, a lower one
/// for going back. A menu that opens or closes by a key or button of its own (the pause key) sounds as
/// chosen or back. At most one plays per frame, the strongest, so a click that also closes a menu is
/// one sound; one that starts a scene load rings on past the load.
/// </summary>
public sealed class MenuSounds : Behaviour
{
    private enum Cue { None, Move, Submit, Back }

    public AudioClip? moveClip, submitClip, backClip;
    public float volume = 0.6f;

    /// <summary>The event systems whose navigation, submits and cancels sound.</summary>
    public List<EventSystem> eventSystems = new();

    /// <summary>Menus whose opening sounds as chosen and whose closing as back, when no click did it.</summary>
    public List<SceneObject> menus = new();

    private readonly List<bool> shown = new();
    private AudioSource? source;
    private Cue fromEvents, fromMenus;

    protected override void OnFirstFrame()
    {
        source = GetComponent<AudioSource>();
        foreach (var events in eventSystems)
        {
            events.moved.AddListener(OnMoved);
            events.submitted.AddListener(OnSubmitted);
            events.cancelled.AddListener(OnCancelled);
        }
        shown.Clear();
        foreach (var menu in menus) shown.Add(menu.ActiveInHierarchy);
    }

    protected override void OnDestroyed()
    {
        foreach (var events in eventSystems)
        {
            events.moved.RemoveListener(OnMoved);
            events.submitted.RemoveListener(OnSubmitted);
            events.cancelled.RemoveListener(OnCancelled);
        }
    }

    protected override void OnAfterFrame()
    {
        for (var i = 0; i < menus.Count && i < shown.Count; i++)
        {
            var now = menus[i].ActiveInHierarchy;
            if (now == shown[i]) continue;
            shown[i] = now;
            Raise(ref fromMenus, now ? Cue.Submit : Cue.Back);
        }
        // What the player pressed names the sound; a menu changing by itself only sounds when nothing was pressed.
        var cue = fromEvents != Cue.None ? fromEvents : fromMenus;
        fromEvents = fromMenus = Cue.None;
        if (cue != Cue.None) Play(cue);
    }

    private void OnMoved() => Raise(ref fromEvents, Cue.Move);
    private void OnSubmitted() => Raise(ref fromEvents, Cue.Submit);
    private void OnCancelled() => Raise(ref fromEvents, Cue.Back);

    private static void Raise(ref Cue cue, Cue to)
    {
        if (to > cue) cue = to;
    }

    private void Play(Cue cue)
    {
        var clip = cue switch
        {
            Cue.Move => moveClip,
            Cue.Submit => submitClip,
            _ => backClip,
        };
        if (clip is null || source is null) return;
        if (Engine.Scenes.IsLoadPending) RingOnPastTheLoad(clip);
        else source.PlayOneShot(clip, volume);
    }

    // This scene's sources stop when it goes; the sound of the click that leaves it plays on from an object kept across the load.
    private void RingOnPastTheLoad(AudioClip clip)
    {
        var tail = Scene.CreateObject("Menu Sound Tail");
        tail.KeepAcrossLoads = true;
        var player = tail.AddComponent<AudioSource>();
        player.Clip = clip;
        player.Volume = volume;
        player.PlayOnCreate = true;
        tail.AddComponent<RemoveWhenQuiet>();
    }
}
