using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Physics;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;

namespace Bitspire.Game.Level;

/// <summary>
/// A zone where wind blows sideways for <see cref="windTime"/>, rests for <see cref="idleTime"/>, and
/// blows again, changing sides after each blow when <see cref="changeDir"/> is set. While it blows it
/// pushes the airborne robot every physics step and shows its stream and wall indicators; a robot
/// standing on something is never blown. The phase is saved so a continued run resumes it exactly.
/// </summary>
public sealed class WindLogic : Behaviour
{
    // Set per zone.
    public float windForce = 20f;
    public float windTime = 2f;
    public float idleTime = 2f;
    public bool changeDir;
    /// <summary>True: the wind blows towards the left (negative x). The scene value is the starting side.</summary>
    public bool currentDir;
    /// <summary>True while the wind rests. The scene value is the starting state.</summary>
    public bool isIdle;
    public ParticleEffect? leftDirWind;
    public ParticleEffect? rightDirWind;
    public List<SceneObject> wallindicators = new();

    // Run state.
    public float systemTime;
    public string saveLabel = "";
    private string idleLabel = "";
    private PlayerLogic? playerLogic;

    /// <summary>The key prefix of a zone centred at <paramref name="start"/>.</summary>
    public static string SaveLabelOf(Vector3 start) => ElementKeys.AtPlace(ElementKeys.Wind, new Vector2(start.X, start.Y));

    /// <summary>The key of the resting flag: "Idle" goes before the zone's own label.</summary>
    public static string IdleLabelOf(Vector3 start) => ElementKeys.AtPlace(ElementKeys.IdleWind, new Vector2(start.X, start.Y));

    public bool Blowing => !isIdle;

    /// <summary>The push of one physics step while it blows.</summary>
    public Vector2 Force => new(currentDir ? -windForce : windForce, 0f);

    protected override void OnCreate()
    {
        playerLogic = Scene.FindWithTag("Player")?.GetComponent<PlayerLogic>();
        saveLabel = SaveLabelOf(Transform.Position);
        idleLabel = IdleLabelOf(Transform.Position);
        systemTime = 0f;
        if (!SaveStore.HasKey(saveLabel)) return;
        if (SaveKeys.CurrentLevel.Get() > 0)
        {
            systemTime = SavedTime();
            currentDir = SaveStore.GetBool(saveLabel, false);
            isIdle = SaveStore.GetBool(idleLabel, false);
        }
        else
        {
            // A new run: what an earlier run left must not come back after a hard stop.
            Save();
        }
    }

    /// <summary>The saved time into the period; one that is no time at all starts the period afresh.</summary>
    private float SavedTime()
    {
        var saved = SaveStore.GetFloat(saveLabel, 0f);
        if (float.IsFinite(saved) && saved >= 0f) return saved;
        Engine.Log.Warning($"{SceneObject.Name}: saved wind time '{saveLabel}' = {saved} is no time; the period starts afresh");
        return 0f;
    }

    protected override void OnFrame()
    {
        playerLogic ??= Scene.FindWithTag("Player")?.GetComponent<PlayerLogic>();
        // The wind's clock stands still before the first launch and after the run ends.
        if (playerLogic is { playReady: true, gameOver: false }) systemTime += Time.FrameTime;

        if (isIdle)
        {
            if (systemTime >= idleTime)
            {
                systemTime = 0f;
                isIdle = false;
                ShowBlowing();
            }
            else ShowResting();
        }
        else if (systemTime >= windTime)
        {
            if (changeDir) currentDir = !currentDir;
            systemTime = 0f;
            isIdle = true;
            ShowResting();
        }
        else ShowBlowing();
    }

    protected override void OnTriggerStay(TriggerContact other)
    {
        if (isIdle || playerLogic is null || !playerLogic.playReady || playerLogic.surfaceContact) return;
        if (!other.Other.CompareTag("Player") || other.OtherBody is not { } body) return;
        body.AddForce(Force);
    }

    private void ShowBlowing()
    {
        var on = currentDir ? leftDirWind : rightDirWind;
        var off = currentDir ? rightDirWind : leftDirWind;
        if (on is not null && !on.IsPlaying) on.Play();
        if (off is not null && off.IsPlaying) off.Stop();
        if (wallindicators.Count > 0 && !wallindicators[0].ActiveSelf) SetIndicators(true);
    }

    private void ShowResting()
    {
        if (leftDirWind is not null && leftDirWind.IsPlaying) leftDirWind.Stop();
        if (rightDirWind is not null && rightDirWind.IsPlaying) rightDirWind.Stop();
        if (wallindicators.Count > 0 && wallindicators[0].ActiveSelf) SetIndicators(false);
    }

    private void SetIndicators(bool active)
    {
        for (var i = 0; i < wallindicators.Count; i++) wallindicators[i].SetActive(active);
    }

    protected override void OnDisabled() => Save();
    protected override void OnFocus(bool hasFocus) => Save();
    protected override void OnQuit() => Save();

    private void Save()
    {
        if (!SaveStore.IsOpen || saveLabel.Length == 0) return;
        using var batch = SaveStore.BeginBatch();
        SaveStore.SetBool(saveLabel, currentDir);
        SaveStore.SetBool(idleLabel, isIdle);
        SaveStore.SetFloat(saveLabel, systemTime);
    }
}
