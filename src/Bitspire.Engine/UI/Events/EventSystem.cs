using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

/// <summary>
/// Routes UI input: pointer presses, clicks, drags, hover and the wheel to what is under the pointer;
/// keyboard and pad navigation, submit and cancel to the selected element. A scene may hold several
/// (play, pause, options) but only the current one receives input: the last one enabled; when it is
/// disabled the one enabled before it takes over. Each keeps its own selection.
/// </summary>
public sealed partial class EventSystem : Behaviour
{
    private Selectable? _selected;
    private UiNavigation _heldDirection;
    private float _repeatIn;

    /// <summary>Selected when navigation starts and nothing is selected yet.</summary>
    public Selectable? firstSelected;

    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public float repeatDelay = 0.4f;
    public float repeatInterval = 0.12f;

    /// <summary>Pixels a press must move before a scroll view takes it as a drag.</summary>
    public float dragThreshold = 4f;

    /// <summary>Raised on cancel (back) after the selected element had it.</summary>
    public UiEvent cancelled = new();

    /// <summary>Raised when keyboard or pad navigation moves the selection to another element.</summary>
    public UiEvent moved = new();

    /// <summary>Raised when a submit or a click reaches an interactable element.</summary>
    public UiEvent submitted = new();

    /// <summary>The event system that receives input in the engine's current scene, if any.</summary>
    public static EventSystem? CurrentOf(EngineContext engine) =>
        engine.Scene?.Feature<UiScene>().CurrentEventSystem is { IsLive: true } c ? c : null;

    public bool IsCurrent => SceneObject.Scene?.Feature<UiScene>().CurrentEventSystem == this;

    /// <summary>The selected element, or null when none is, or it is hidden or gone.</summary>
    public Selectable? Selected => _selected is { IsShown: true } s ? s : null;

    public SceneObject? SelectedObject => Selected?.SceneObject;

    /// <summary>
    /// True after keyboard or pad input, false after pointer input: the focus frame is drawn only
    /// when the player steers by focus.
    /// </summary>
    public bool FocusVisible { get; private set; } = true;

    /// <summary>
    /// Selects an element (null clears). Selecting the selected element again restarts its highlight,
    /// so it is drawn anew.
    /// </summary>
    public void SetSelected(Selectable? selectable)
    {
        var previous = Selected;
        _selected = selectable;
        if (previous is not null && previous != selectable) previous.OnDeselect();
        selectable?.OnSelect();
    }

    public void SetSelected(SceneObject? obj) => SetSelected(obj?.GetComponent<Selectable>());

    protected internal override void OnEnabled()
    {
        var ui = Scene.Feature<UiScene>();
        ui.Add(this);
        MakeCurrent(ui, this);
    }

    protected internal override void OnDisabled()
    {
        var ui = Scene.Feature<UiScene>();
        ui.Remove(this);
        EndPointer();
        if (ui.CurrentEventSystem == this)
            MakeCurrent(ui, ui.EventSystems.Count > 0 ? ui.EventSystems[^1] : null);
    }

    private static void MakeCurrent(UiScene ui, EventSystem? system)
    {
        if (ui.CurrentEventSystem is { } previous && previous != system) previous.EndPointer();
        ui.CurrentEventSystem = system;
        // Joining the list's end keeps "the one enabled before" as the fallback.
        if (system is not null && ui.EventSystems[^1] != system)
        {
            ui.Remove(system);
            ui.Add(system);
        }
    }

    protected internal override void OnFrame()
    {
        if (!IsCurrent) return;
        var source = Engine.Services.TryGet<IUiInputSource>();
        var frame = source?.Current ?? UiInputFrame.Idle;
        Process(frame, Time.FrameTime);
    }

    /// <summary>Handles one frame of input: layout, pointer, then navigation, submit and cancel.</summary>
    public void Process(in UiInputFrame frame, float frameTime)
    {
        var ui = Scene.Feature<UiScene>();
        ui.LayoutAll();
        ProcessPointer(ui, frame);
        ProcessNavigation(ui, frame, frameTime);
        if (frame.submit)
        {
            FocusVisible = true;
            var target = Selected;
            target?.OnSubmit();
            if (target is { IsInteractable: true }) submitted.Invoke(Engine.Log);
        }
        if (frame.cancel)
        {
            FocusVisible = true;
            Selected?.OnCancel(this);
            cancelled.Invoke(Engine.Log);
        }
    }

    private void ProcessNavigation(UiScene ui, in UiInputFrame frame, float frameTime)
    {
        var direction = frame.navigate;
        if (direction == UiNavigation.None)
        {
            _heldDirection = UiNavigation.None;
            return;
        }
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatIn = repeatDelay;
            Move(ui, direction);
            return;
        }
        _repeatIn -= frameTime;
        if (_repeatIn > 0) return;
        _repeatIn += repeatInterval;
        if (_repeatIn <= 0) _repeatIn = repeatInterval;
        Move(ui, direction);
    }

    private void Move(UiScene ui, UiNavigation direction)
    {
        FocusVisible = true;
        var selected = Selected;
        if (selected is null) SetSelected(FirstToSelect(ui));
        else selected.OnMove(direction, this);
        if (Selected != selected && Selected is not null) moved.Invoke(Engine.Log);
    }

    /// <summary>The first selected element: the configured one, else the top-left interactable one.</summary>
    private Selectable? FirstToSelect(UiScene ui)
    {
        var scope = ui.NavigationScope;
        if (firstSelected is { IsInteractable: true } first && (scope is null || first.Canvas == scope)) return first;
        Selectable? best = null;
        var all = ui.Selectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsInteractable || !s.navigable || (scope is not null && s.Canvas != scope)) continue;
            if (best is null || IsAboveOrLeft(s.Box, best.Box)) best = s;
        }
        return best;
    }

    private static bool IsAboveOrLeft(UiBox a, UiBox b) =>
        a.Top > b.Top + 0.5f || (MathF.Abs(a.Top - b.Top) <= 0.5f && a.X < b.X);
}
