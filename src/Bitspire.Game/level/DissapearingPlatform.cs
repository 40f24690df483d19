using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;

namespace Bitspire.Game.Level;

/// <summary>
/// A platform that stays solid for <see cref="solidTime"/>, fades out to <see cref="minOpacity"/>, and
/// fades straight back in; it is only solid while it is mostly there (opacity at least 0.75). Its
/// phase is saved, so a continued run finds it as it was. While it is not solid its collider is a
/// trigger area, which nothing stands on and no probe finds, rather than removed from the world, so
/// the fading costs no rebuilding of physics shapes.
/// </summary>
public sealed class DissapearingPlatform : Behaviour
{
    /// <summary>From this opacity up the platform can be stood on.</summary>
    public const float SolidAlpha = 0.75f;

    // Set per platform.
    public float solidTime = 2f;
    public float fadeSpeed = 1f;
    public float minOpacity;

    // Run state.
    public float changeTime;
    public string saveLabel = "";
    private BoxCollider? boxCollider;
    private SpriteRenderer? spriteRenderer;
    private PlayerLogic? playerLogic;
    private float alpha = 1f;

    private float Clock => (float)Time.Clock;

    /// <summary>The platform's opacity, the alpha of its sprite.</summary>
    public float Alpha => alpha;

    /// <summary>Whether the robot can stand on it now.</summary>
    public bool Solid => boxCollider is { IsTrigger: false };

    /// <summary>The key prefix of a platform placed at <paramref name="start"/>.</summary>
    public static string SaveLabelOf(Vector3 start) => ElementKeys.AtPlace(ElementKeys.Disappearing, new Vector2(start.X, start.Y));

    protected override void OnCreate()
    {
        playerLogic = Scene.FindWithTag("Player")?.GetComponent<PlayerLogic>();
        boxCollider = GetComponent<BoxCollider>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        changeTime = Clock;
        saveLabel = SaveLabelOf(Transform.Position);

        if (SaveStore.HasKey(saveLabel))
        {
            if (SaveKeys.CurrentLevel.Get() == 0)
            {
                using var batch = SaveStore.BeginBatch();
                SaveStore.SetFloat(saveLabel, 1f);
                SaveStore.SetFloat(saveLabel + ElementKeys.ChangeTimeDiff, solidTime);
            }
            var saved = SavedAlpha();
            if (saved < minOpacity)
            {
                saved = minOpacity;
                SaveStore.SetFloat(saveLabel, saved);
            }
            SetAlpha(saved);
            changeTime += SavedSolidTime() - solidTime;
        }
        else
        {
            SetAlpha(1f);
        }
        MatchCollider();
    }

    /// <summary>
    /// The saved opacity. A fade may leave it a little outside 0 to 1; one well outside is logged and
    /// clamped, and one that is no number reads as solid.
    /// </summary>
    private float SavedAlpha()
    {
        const float slack = 0.1f;
        var saved = SaveStore.GetFloat(saveLabel, 0f);
        if (saved >= -slack && saved <= 1f + slack) return saved;
        var used = float.IsNaN(saved) ? 1f : Math.Clamp(saved, 0f, 1f);
        Engine.Log.Warning($"{SceneObject.Name}: saved opacity '{saveLabel}' = {saved} is no opacity; using {used}");
        return used;
    }

    /// <summary>The saved solid time still to come, kept within one full solid period.</summary>
    private float SavedSolidTime()
    {
        var saved = SaveStore.GetFloat(saveLabel + ElementKeys.ChangeTimeDiff, solidTime);
        if (float.IsFinite(saved) && saved <= solidTime) return saved;
        Engine.Log.Warning($"{SceneObject.Name}: saved solid time '{saveLabel}ChangeTimeDiff' = {saved} is longer than a period or no number; using a full period");
        return solidTime;
    }

    protected override void OnFrame()
    {
        var dt = Time.FrameTime;
        playerLogic ??= Scene.FindWithTag("Player")?.GetComponent<PlayerLogic>();
        if (playerLogic is null || !playerLogic.playReady || playerLogic.gameOver)
        {
            changeTime += dt;
            return;
        }

        var clock = Clock;
        if (clock >= changeTime + solidTime)
        {
            if (alpha > minOpacity) SetAlpha(alpha - fadeSpeed * dt);
            else changeTime = clock;
        }
        else if (alpha < 1f)
        {
            // The solid period only counts once the platform is whole again.
            changeTime = clock;
            SetAlpha(alpha + fadeSpeed * dt);
        }
        MatchCollider();
    }

    protected override void OnDisabled() => Save();
    protected override void OnFocus(bool hasFocus) => Save();
    protected override void OnQuit() => Save();

    private void Save()
    {
        if (!SaveStore.IsOpen) return;
        using var batch = SaveStore.BeginBatch();
        SaveStore.SetFloat(saveLabel, alpha);
        if (Time.Clock > 0) SaveStore.SetFloat(saveLabel + ElementKeys.ChangeTimeDiff, changeTime + solidTime - Clock);
    }

    private void SetAlpha(float value)
    {
        alpha = value;
        if (spriteRenderer is not null) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(value);
    }

    private void MatchCollider()
    {
        if (boxCollider is not null) boxCollider.IsTrigger = !(alpha >= SolidAlpha);
    }
}
