using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Player;

namespace Bitspire.Game.Presentation;

/// <summary>
/// The main camera of the game scene: a smoothed follow with a dead zone and a snap, a pan while the
/// robot rests, the world's two side walls that travel with the view, the opening fade, the first
/// input that starts play, and the freeze while a menu is open at rest.
/// </summary>
public sealed partial class CameraManager : Behaviour
{
    public float followSpeed = 4f;
    public float worldWidth = 13f;

    /// <summary>The world's top (the tower's roof); the view's top edge stays at or below it.</summary>
    public float worldTop = float.PositiveInfinity;
    public float moveCamSpeed = 6f;
    public float fadeSpeed = 1.5f;
    public PhysicsMaterial? edgeMaterial;
    public UiImage? fadeScreen;
    public SceneObject? pauseCanvas, optionsCanvas, otherOptionsCanvas;

    private bool saveData;
    private bool fadedOut;
    private float zDist;
    private float camMoveSens = 1f, camMoveTouchSens = 1f;
    private Transform? player;
    private PlayerLogic? playerLogic;
    private Camera cam = null!;
    private EdgeCollider edgeLeft = null!, edgeRight = null!;
    private Vector2 manualMove;
    private Vector3 distanceFromPlayer;
    private Vector3 lastPosCheck;
    private Vector3 targetPos;
    private const float EdgeLengthTolerance = 1e-3f;
    private SceneObject edgeHolder = null!;
    private float edgeLength = float.NaN;
    private readonly Vector2[] edgePointsLeft = new Vector2[2];
    private readonly Vector2[] edgePointsRight = new Vector2[2];
    private InputSystem? input;

    public float CamMoveSens => camMoveSens;
    public float CamMoveTouchSens => camMoveTouchSens;
    public Vector2 ManualMove => manualMove;

    public void CamMoveUpdate(float val) => camMoveSens = val;
    public void CamMoveTouchUpdate(float val) => camMoveTouchSens = val;

    private bool MenuShown => (pauseCanvas?.ActiveInHierarchy ?? false) || (optionsCanvas?.ActiveInHierarchy ?? false);

    private float FadeAlpha
    {
        get => fadeScreen?.color.A ?? 0f;
        set { if (fadeScreen is not null) fadeScreen.color = fadeScreen.color.WithAlpha(value); }
    }

    private bool FadeShown
    {
        get => fadeScreen?.SceneObject.ActiveSelf ?? false;
        set => fadeScreen?.SceneObject.SetActive(value);
    }

    protected override void OnFirstFrame()
    {
        optionsCanvas = otherOptionsCanvas;
        zDist = Transform.Position.Z;
        cam = GetComponent<Camera>() ?? throw new InvalidOperationException("CameraManager needs a camera on its object");
        input = Engine.Services.TryGet<InputSystem>();

        var holder = edgeHolder = Scene.CreateObject("Edge Holder");
        holder.Tag = "Edge";
        holder.Layer = SceneObject.Layer;
        holder.Transform.Position = Vector3.Zero;
        edgeLeft = holder.AddComponent<EdgeCollider>();
        edgeRight = holder.AddComponent<EdgeCollider>();
        edgeLeft.Material = edgeMaterial;
        edgeRight.Material = edgeMaterial;

        var found = Scene.FindWithTag("Player");
        player = found?.Transform;
        playerLogic = found?.GetComponent<PlayerLogic>();

        lastPosCheck = Transform.Position;
        if (fadeScreen is not null)
        {
            fadeScreen.color = Color.Black;
            FadeShown = true;
        }

        RestoreCamera();

        var (l0, r0) = MeasureEdges();
        if (player is not null)
        {
            var v = cam.WorldToViewport(To2(player.Position));
            if (v.X < 0 || v.X > 1 || v.Y < 0 || v.Y > 1)
                Transform.Position = new Vector3(player.Position.X, player.Position.Y, zDist);
        }
        ApplyStartLimits(l0, r0);

        targetPos = Transform.Position;
        var settings = Engine.Services.TryGet<ISettingsStore>();
        if (settings is not null)
        {
            camMoveSens = Menus.OptionValues.CamSensitivity(settings, Persistence.SettingsKeys.CamMove, Engine.Log);
            camMoveTouchSens = Menus.OptionValues.CamSensitivity(settings, Persistence.SettingsKeys.CamMoveTouch, Engine.Log);
        }
        UpdateEdgeColliders();
    }

    /// <summary>
    /// The walls reach one view height above and below the view and move with it. Their shapes are
    /// built once for the view's height and then carried along by moving their holder, which costs
    /// nothing; only a change of the view's height or the world's width builds them again.
    /// </summary>
    public void UpdateEdgeColliders()
    {
        float screenHeight = Engine.Services.TryGet<Screen>()?.WindowHeight ?? Screen.InternalHeight;
        var top = cam.ScreenToWorld(new Vector2(0, 2 * screenHeight)).Y;
        var bottom = cam.ScreenToWorld(new Vector2(0, -screenHeight)).Y;
        var length = top - bottom;
        if (MathF.Abs(length - edgeLength) > EdgeLengthTolerance || edgePointsLeft[0].X != -worldWidth)
        {
            edgeLength = length;
            edgePointsLeft[0] = new Vector2(-worldWidth, 0);
            edgePointsLeft[1] = new Vector2(-worldWidth, length);
            edgePointsRight[0] = new Vector2(worldWidth, length);
            edgePointsRight[1] = new Vector2(worldWidth, 0);
            edgeLeft.Points = edgePointsLeft;
            edgeRight.Points = edgePointsRight;
        }
        var at = edgeHolder.Transform.Position;
        if (at.Y != bottom) edgeHolder.Transform.Position = new Vector3(0, bottom, at.Z);
    }

    private (float L0, float R0) MeasureEdges() =>
        (cam.ViewportToWorld(Vector2.Zero).X, cam.ViewportToWorld(Vector2.One).X);

    private float RightLimit(float r0, float c) => worldWidth - (r0 - c);

    /// <summary>The highest camera y that keeps the view under the world's top; the floor at 0 wins over it.</summary>
    private float TopLimit => worldTop - cam.ViewSize.Y / 2;

    /// <summary>
    /// The nearest camera centre to a wanted one whose view stays inside the world: between its side
    /// walls (centred when the view is wider), under its top and not below the floor.
    /// </summary>
    public Vector2 KeptInWorld(Vector2 centre)
    {
        if (cam is null) return centre;
        var (l0, r0) = MeasureEdges();
        var half = (r0 - l0) / 2;
        var x = ViewWiderThanWorld(l0, r0) ? 0f : Math.Clamp(centre.X, half - worldWidth, worldWidth - half);
        var y = MathF.Max(0f, MathF.Min(centre.Y, TopLimit));
        return new Vector2(x, y);
    }
    private float LeftLimit(float l0, float c) => (c - l0) - worldWidth;

    private void ApplyStartLimits(float l0, float r0)
    {
        var c = cam.ViewportToWorld(new Vector2(0.5f)).X;
        var p = Transform.Position;
        if (p.X > RightLimit(r0, c)) p = new Vector3(RightLimit(r0, c), p.Y, zDist);
        if (p.X < LeftLimit(l0, c)) p = new Vector3(LeftLimit(l0, c), p.Y, zDist);
        if (ViewWiderThanWorld(l0, r0)) p = new Vector3(0, p.Y, zDist);
        if (p.Y > TopLimit) p = new Vector3(p.X, TopLimit, zDist);
        if (p.Y < 0) p = new Vector3(p.X, 0, zDist);
        Transform.Position = p;
    }

    // Measured by width, not by where the edges fall: a camera pushed off centre (a restore, a snap)
    // has both edges on one side of the world and would otherwise stay off centre for a frame.
    private bool ViewWiderThanWorld(float l0, float r0) => r0 - l0 > 2 * worldWidth;

    private static Vector2 To2(Vector3 v) => new(v.X, v.Y);

    private static bool IsZero(Vector2 v) => v.LengthSquared() < 1e-10f;

    private static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;
}
