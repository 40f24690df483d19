using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Input;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Persistence;
using Bitspire.Game.Presentation;
using ControlScheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Level;

/// <summary>
/// A gear the player turns from a distance. While the robot is within <see cref="wirelessRange"/> a
/// prompt with the interact button fades in beside it; the signal then turns it by
/// <see cref="rotateAmount"/>, smoothly, and its platforms are solid only while it stands still. The
/// number of turns is saved, so a continued run finds the gear as it was left.
/// </summary>
public sealed class InteractivePlatformLogic : Behaviour, IFollowsExitFade
{
    public const string VisibleTag = "InteractivePlatformVisible";
    public const string InvisibleTag = "InteractivePlatformInvisible";

    /// <summary>Below this angle to its goal (degrees) the gear is at rest.</summary>
    public const float RestAngle = 0.01f;

    // Set per gear.
    public float rotateAmount = 90f;
    public float rotateSpeed = 4f;
    public float fadeSpeed = 4f;
    public float wirelessRange = 5f;
    public bool oneRot;
    public SceneObject? pauseFadeScreen;
    public Vector2 wirelessOffset;
    public Sprite? xboxPrompt, playstationPrompt, switchPrompt, touchPrompt, keyboardPrompt;
    public SpriteRenderer? prompt;
    /// <summary>Where the prompt sits beside the gear, in the world; it stays there however the gear turns.</summary>
    public Vector2 promptOffset = new(0f, 1.5f);

    // Run state.
    public bool showPrompt;
    public bool oneRotTracker;
    public float audioVol;
    public int rotOverTime;
    public string saveString = "";
    public float desiredRot;
    public float orgRot;
    public ControlScheme currentScheme = ControlScheme.PC;
    private bool keyboardShown;
    private AudioSource? audioSource;
    private Transform? player;
    private PlayerInput? playerInput;
    private readonly List<BoxCollider> platforms = new();
    private bool platformsSolid = true;

    SceneObject? IFollowsExitFade.PauseFadeScreen { set => pauseFadeScreen = value; }

    public IReadOnlyList<BoxCollider> Platforms => platforms;

    /// <summary>The gear's key: its starting place followed by "Platform".</summary>
    public static string SaveStringOf(Vector3 start) => ElementKeys.PlaceThenWord(new Vector2(start.X, start.Y), ElementKeys.GearPlatform);

    /// <summary>Degrees between the present rotation and the goal, the shorter way round.</summary>
    public float AngleToGoal => MathF.Abs(PlanarRotation.DeltaAngle(Transform.Rotation, desiredRot));

    public bool AtRest => AngleToGoal < RestAngle;

    /// <summary>The point the range is measured from.</summary>
    public Vector2 RangeCentre => Transform.Position2D + wirelessOffset;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioVol = audioSource.Volume;
            audioSource.Volume = 0f;
            StartRoutine(AudioManager.StartFade(audioSource, 1f, audioVol));
        }
        saveString = SaveStringOf(Transform.Position);
        orgRot = desiredRot = Transform.Rotation;
        player = Scene.FindWithTag("Player")?.Transform;
        playerInput = Scene.FindLive<PlayerInput>();
        FindPlatforms(SceneObject);
        Tag_(InvisibleTag);

        if (SaveStore.HasKey(saveString))
        {
            if (SaveKeys.CurrentLevel.Get() == 0) SaveStore.SetInt(saveString, 0);
            rotOverTime = SavedTurns(SaveStore.GetInt(saveString, 0));
        }
        else SaveStore.SetInt(saveString, 0);

        desiredRot = orgRot + rotateAmount * rotOverTime;
        Transform.Rotation = desiredRot;
        if (oneRot && rotOverTime == 1) oneRotTracker = true;
        if (prompt is not null) prompt.Color = prompt.Color.WithAlpha(0f);
        PlacePrompt(always: true);
    }

    private void FindPlatforms(SceneObject obj)
    {
        if (obj.GetComponent<BoxCollider>() is { } box) platforms.Add(box);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) FindPlatforms(t.GetChild(i).SceneObject);
    }

    /// <summary>A saved count outside one full round of turns is logged and brought back into it.</summary>
    private int SavedTurns(int saved)
    {
        var round = oneRot ? 2 : TurnsPerRound(rotateAmount);
        if (saved >= 0 && saved < round) return saved;
        var used = (saved % round + round) % round;
        Engine.Log.Warning($"{SceneObject.Name}: saved turns '{saveString}' = {saved} is not a turn of this gear; using {used}");
        return used;
    }

    /// <summary>How many turn counts a round has before the count starts again at 0.</summary>
    public static int TurnsPerRound(float rotateAmount) =>
        rotateAmount == 0f ? 1 : Math.Max(1, (int)MathF.Ceiling(360f / MathF.Abs(rotateAmount) - 1e-4f));

    protected override void OnFrame()
    {
        if (pauseFadeScreen is not null && pauseFadeScreen.ActiveSelf && audioSource is not null && audioVol > 0f && audioSource.Volume == audioVol)
            StartRoutine(AudioManager.StartFade(audioSource, 1f, 0f));
        ChoosePromptPicture();
        FadePrompt();
        Turn();
        SetPlatformsSolid(AtRest);
        PlacePrompt();
    }

    private void ChoosePromptPicture()
    {
        playerInput ??= Scene.FindLive<PlayerInput>();
        var scheme = InputManager.menuScheme;
        // Keyboard and mouse play under the touch rules, but the key to press is a key.
        var keyboard = InputManager.IsPointerScheme(scheme) && playerInput?.CurrentControlScheme == Bitspire.Engine.Input.ControlScheme.PC;
        if (scheme == currentScheme && keyboard == keyboardShown) return;
        currentScheme = scheme;
        keyboardShown = keyboard;
        if (prompt is null) return;
        prompt.Sprite = keyboard ? keyboardPrompt ?? touchPrompt : scheme switch
        {
            ControlScheme.Xbox => xboxPrompt,
            ControlScheme.PlayStation => playstationPrompt,
            ControlScheme.SwitchPro => switchPrompt,
            _ => touchPrompt,
        };
    }

    private void FadePrompt()
    {
        var distance = player is null ? float.PositiveInfinity : Vector2.Distance(player.Position2D, RangeCentre);
        var dt = Time.FrameTime;
        if (showPrompt)
        {
            if (prompt is not null && prompt.Color.A < 1f) prompt.Color = prompt.Color.WithAlpha(MathF.Min(1f, prompt.Color.A + dt * fadeSpeed));
            if (distance > wirelessRange) HidePrompt();
        }
        else
        {
            if (prompt is not null && prompt.Color.A > 0f) prompt.Color = prompt.Color.WithAlpha(MathF.Max(0f, prompt.Color.A - dt * fadeSpeed));
            if (distance <= wirelessRange) ShowPrompt();
        }
    }

    private void Turn()
    {
        if (AngleToGoal >= RestAngle)
            Transform.Rotation = PlanarRotation.Blend(Transform.Rotation, desiredRot, Math.Clamp(Time.FrameTime * rotateSpeed, 0f, 1f));
        else if (Transform.Rotation != desiredRot)
            Transform.Rotation = desiredRot;
    }

    private void SetPlatformsSolid(bool solid)
    {
        if (solid == platformsSolid) return;
        platformsSolid = solid;
        for (var i = 0; i < platforms.Count; i++) platforms[i].Enabled = solid;
    }

    /// <summary>The prompt stays beside the gear and upright while the gear turns under it.</summary>
    private void PlacePrompt(bool always = false)
    {
        if (prompt is null) return;
        var t = prompt.Transform;
        var turn = Transform.Rotation;
        if (!always && t.LocalRotation == -turn) return;
        t.LocalRotation = -turn;
        var (sin, cos) = MathF.SinCos(-turn * (MathF.PI / 180f));
        t.LocalPosition = new Vector3(promptOffset.X * cos - promptOffset.Y * sin, promptOffset.X * sin + promptOffset.Y * cos, 0f);
    }

    public void ShowPrompt()
    {
        showPrompt = true;
        Tag_(VisibleTag);
    }

    public void HidePrompt()
    {
        showPrompt = false;
        Tag_(InvisibleTag);
    }

    private void Tag_(string tag) => SceneObject.Tag = tag;

    /// <summary>One turn, asked for by the signal: only a gear in range and at rest answers.</summary>
    public void Interact()
    {
        if (!showPrompt || !AtRest) return;
        rotOverTime += 1;
        if (oneRot && oneRotTracker) rotOverTime = 0;
        desiredRot = orgRot + rotateAmount * rotOverTime;
        if (audioSource?.Clip is { } clip) audioSource.PlayOneShot(clip);
        if (oneRot) oneRotTracker = !oneRotTracker;
        else if (360f / MathF.Abs(rotateAmount) <= rotOverTime) rotOverTime = 0;
        SaveStore.SetInt(saveString, rotOverTime);
    }
}
