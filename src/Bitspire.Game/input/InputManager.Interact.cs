using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Particles;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Input;

/// <summary>
/// The interact half: the signal that turns every gear whose prompt shows. On touch it is a double tap
/// that must have begun while interaction was allowed; keys and pad buttons need no such start.
/// </summary>
public sealed partial class InputManager
{
    public AudioClip? signalSound;
    public ParticleEffect? signalFX;
    public ParticleEffect? signalFXPink;

    /// <summary>Touch only: the interact gesture began while interaction was allowed.</summary>
    public bool allowInteraction;

    private readonly InteractGesture interactGesture = new();
    private readonly List<SceneObject> gearsInRange = new();

    /// <summary>The second character shows its own, pink signal.</summary>
    private void SignalLook()
    {
        if (!SaveStore.IsOpen || !SaveKeys.SwitchPlayer.Get() || signalFXPink is null) return;
        signalFX?.SceneObject.SetActive(false);
        signalFXPink.SceneObject.SetActive(true);
        signalFX = signalFXPink;
    }

    public void InteractInput(InputActionContext context)
    {
        if (!Accepts(InputUse.Aim))
        {
            allowInteraction = false;
            return;
        }
        if (context.Phase == InputActionPhase.Started && menuScheme == ControlScheme.Touch)
        {
            allowInteraction = context.Device != InputDeviceKind.Touch || interactGesture.Allowed;
            return;
        }
        if (context.Phase == InputActionPhase.Performed && (allowInteraction || menuScheme != ControlScheme.Touch)) InteractLogic();
    }

    /// <summary>The signal: a burst and a sound, and a turn of every gear in range. Signals never overlap.</summary>
    public void InteractLogic()
    {
        if (signalFX is not null)
        {
            if (signalFX.IsPlaying) return;
            signalFX.Emit(1);
            signalFX.Play();
        }
        if (signalSound is not null) audioSource?.PlayOneShot(signalSound, maxVolume);
        // Gathered first: a gear that turns may change its tag.
        Scene.FindAllWithTag(InteractivePlatformLogic.VisibleTag, gearsInRange);
        for (var i = 0; i < gearsInRange.Count; i++) gearsInRange[i].GetComponent<InteractivePlatformLogic>()?.Interact();
        gearsInRange.Clear();
    }

    private void InteractFrame()
    {
        if (input is null) return;
        interactGesture.Frame(input.Current.Touches, Accepts(InputUse.Aim), Engine.Time.Clock);
    }
}
