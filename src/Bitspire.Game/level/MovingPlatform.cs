using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Level;

/// <summary>
/// A solid platform that shuttles along a straight segment: it rests <see cref="stayTime"/> at each
/// end, travels between them at <see cref="moveSpeed"/> path fractions per second, carries the robot
/// resting on it, hands the robot its motion when the robot leaves during travel, and keeps its phase
/// in the save so a continued run finds it where it was. It is placed, not driven by physics.
/// </summary>
public sealed class MovingPlatform : Behaviour, IFollowsExitFade
{
    // Set per platform.
    public float stayTime = 1f;
    public float moveSpeed = 0.25f;
    public Vector2 moveVector;
    public SceneObject? pauseFadeScreen;

    // Run state.
    public float changeTime;
    public float transition;
    public float audioVol;
    public bool swap;
    public bool attachToPlayer;
    public string saveLabel = "";
    private AudioSource? audioSource;
    private Vector3 orgPos;
    private Vector3 playerOffset;
    private Transform? player;
    private PlayerLogic? playerLogic;

    SceneObject? IFollowsExitFade.PauseFadeScreen { set => pauseFadeScreen = value; }

    private float Clock => (float)Time.Clock;

    /// <summary>True once the rest at an end is over: the platform travels.</summary>
    public bool Travelling => changeTime + stayTime <= Clock;

    /// <summary>The key prefix of a platform that starts at <paramref name="start"/>.</summary>
    public static string SaveLabelOf(Vector3 start) => ElementKeys.AtPlace(ElementKeys.Moving, new Vector2(start.X, start.Y));

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioVol = audioSource.Volume;
            audioSource.Volume = 0f;
            StartRoutine(AudioManager.StartFade(audioSource, 1f, audioVol));
        }
        playerLogic = Scene.FindWithTag("Player")?.GetComponent<PlayerLogic>();
        orgPos = Transform.Position;
        changeTime = Clock;
        saveLabel = SaveLabelOf(orgPos);
        Restore();
        Place();
        // Saved during travel: go on at once rather than rest again.
        if (transition > 0f && transition < 1f) changeTime -= stayTime;
    }

    private void Restore()
    {
        if (SaveStore.HasKey(saveLabel))
        {
            if (SaveKeys.CurrentLevel.Get() == 0)
            {
                using var batch = SaveStore.BeginBatch();
                SaveStore.SetFloat(saveLabel, 0f);
                SaveStore.SetBool(saveLabel + ElementKeys.Swap, false);
                SaveStore.SetFloat(saveLabel + ElementKeys.ChangeTimeDiff, stayTime);
            }
            changeTime += SavedRest() - stayTime;
        }
        transition = SavedTransition();
        swap = SaveStore.GetBool(saveLabel + ElementKeys.Swap, false);
    }

    /// <summary>The saved place on the path; a value that is no place at all is logged and read as the start.</summary>
    private float SavedTransition()
    {
        var saved = SaveStore.GetFloat(saveLabel, 0f);
        if (saved >= 0f && saved <= 1f) return saved;
        var used = float.IsNaN(saved) ? 0f : Math.Clamp(saved, 0f, 1f);
        Engine.Log.Warning($"{SceneObject.Name}: saved travel '{saveLabel}' = {saved} is outside 0 to 1; using {used}");
        return used;
    }

    /// <summary>The saved rest still to come, kept within one full rest.</summary>
    private float SavedRest()
    {
        var saved = SaveStore.GetFloat(saveLabel + ElementKeys.ChangeTimeDiff, stayTime);
        if (float.IsFinite(saved) && saved <= stayTime) return saved;
        Engine.Log.Warning($"{SceneObject.Name}: saved rest '{saveLabel}ChangeTimeDiff' = {saved} is longer than a rest or no number; using a full rest");
        return stayTime;
    }

    protected override void OnFrame()
    {
        if (pauseFadeScreen is not null && pauseFadeScreen.ActiveSelf && audioSource is not null && audioVol > 0f && audioSource.Volume == audioVol)
            StartRoutine(AudioManager.StartFade(audioSource, 1f, 0f));

        var dt = Time.FrameTime;
        playerLogic ??= Scene.FindWithTag("Player")?.GetComponent<PlayerLogic>();
        if (playerLogic is null || !playerLogic.playReady || playerLogic.gameOver)
        {
            changeTime += dt;
            return;
        }

        var clock = Clock;
        var before = transition;
        if (changeTime + stayTime > clock)
        {
            swap = transition == 1f;
        }
        else
        {
            if (swap)
            {
                if (transition > 0f) transition -= dt * moveSpeed;
                else changeTime = clock;
            }
            else
            {
                if (transition < 1f) transition += dt * moveSpeed;
                else changeTime = clock;
            }
            transition = Math.Clamp(transition, 0f, 1f);
        }
        // A resting platform stays put; moving its shape every frame would cost for nothing.
        if (transition != before) Place();
    }

    protected override void OnAfterFrame()
    {
        if (!attachToPlayer || player is null || playerLogic is null) return;
        var at = Transform.Position;
        if (playerLogic.launchReady) player.Position = at + playerOffset;
        else playerOffset = player.Position - at;
    }

    protected override void OnContactStart(Contact contact)
    {
        if (!contact.Other.CompareTag("Player")) return;
        player = contact.Other.Transform;
        if (contact.OtherBody is { } body) body.Velocity = Vector2.Zero;
        playerOffset = player.Position - Transform.Position;
        attachToPlayer = true;
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (!contact.Other.CompareTag("Player") || !attachToPlayer) return;
        attachToPlayer = false;
        if (!Travelling || playerLogic is null) return;
        var push = moveVector.LengthSquared() > 0f ? Vector2.Normalize(moveVector) * moveSpeed * 5f : Vector2.Zero;
        playerLogic.Launch(swap ? -push : push, canInvert: false);
    }

    protected override void OnDisabled() => Save();
    protected override void OnFocus(bool hasFocus) => Save();
    protected override void OnQuit() => Save();

    private void Save()
    {
        if (!SaveStore.IsOpen) return;
        using var batch = SaveStore.BeginBatch();
        SaveStore.SetFloat(saveLabel, transition);
        SaveStore.SetBool(saveLabel + ElementKeys.Swap, swap);
        if (Time.Clock > 0) SaveStore.SetFloat(saveLabel + ElementKeys.ChangeTimeDiff, changeTime + stayTime - Clock);
    }

    /// <summary>Start point plus the travelled part of the segment; depth stays the start's.</summary>
    private void Place()
    {
        var t = Math.Clamp(transition, 0f, 1f);
        Transform.Position = orgPos + new Vector3(moveVector.X * t, moveVector.Y * t, 0f);
    }
}
