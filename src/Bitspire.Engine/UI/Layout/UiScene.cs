using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

/// <summary>
/// The UI state of one scene (its <see cref="Core.Scene.Feature{T}"/>): the canvas size, the live
/// canvases in draw order, the live event systems, and the controller family glyphs follow.
/// </summary>
public sealed class UiScene
{
    /// <summary>The default canvas: the game's internal resolution.</summary>
    public static readonly Vector2 DefaultScreenSize = new(480, 270);

    private readonly List<UiCanvas> _canvases = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<Selectable> _selectables = new();

    private Vector2? _pinnedScreenSize;
    private Vector2 _followedScreenSize = DefaultScreenSize;
    private ControllerFamily? _followedFamily;

    /// <summary>
    /// Size of every canvas in pixels: the engine screen's canvas, as the input bridge reports it each
    /// frame. Setting it pins that size (tests and tools lay out other shapes).
    /// </summary>
    public Vector2 ScreenSize
    {
        get => _pinnedScreenSize ?? _followedScreenSize;
        set => _pinnedScreenSize = value;
    }

    /// <summary>
    /// Which controller's button glyphs the UI shows: the family of the device used last. Setting it
    /// holds until the player picks up another kind of device.
    /// </summary>
    public ControllerFamily ControllerFamily { get; set; } = ControllerFamily.KeyboardMouse;

    /// <summary>Takes the screen's canvas size and, when the device in use changed, its family.</summary>
    internal void Follow(Vector2 canvasSize, ControllerFamily? family)
    {
        _followedScreenSize = canvasSize;
        if (family is not { } f || f == _followedFamily) return;
        _followedFamily = f;
        ControllerFamily = f;
    }

    /// <summary>Live canvases, lowest sort order first (drawn first, hit last).</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    public IReadOnlyList<EventSystem> EventSystems => _eventSystems;

    /// <summary>Live selectables in the order they became live.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>
    /// The topmost live modal canvas (an open drop-down list, a dialog): while there is one,
    /// navigation stays on it. Null when nothing is modal.
    /// </summary>
    public UiCanvas? NavigationScope
    {
        get
        {
            for (var i = _canvases.Count - 1; i >= 0; i--)
                if (_canvases[i].modal) return _canvases[i];
            return null;
        }
    }

    /// <summary>The event system that receives input in this scene, if any.</summary>
    public EventSystem? CurrentEventSystem { get; internal set; }

    /// <summary>The scene's player of hidden canvases' fade-outs, once one was needed.</summary>
    internal UiFadeOuts? FadeOuts { get; set; }

    private readonly UiDrawContext _drawContext = new();

    /// <summary>The shared draw context, refreshed for this frame.</summary>
    internal UiDrawContext DrawContext(EngineContext engine)
    {
        _drawContext.Skin = UiSkin.For(engine);
        _drawContext.Text = engine.Services.TryGet<IUiTextRenderer>() ?? BlockTextRenderer.Instance;
        _drawContext.Clock = engine.Time.Clock;
        _drawContext.Events = CurrentEventSystem;
        return _drawContext;
    }

    public UiBox ScreenBox => new(0, 0, ScreenSize.X, ScreenSize.Y);

    internal void Add(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Remove(UiCanvas canvas) => _canvases.Remove(canvas);

    /// <summary>Keeps canvases in sort order; stable, so equal orders keep their creation order.</summary>
    internal void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortOrder > c.sortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    internal void Add(EventSystem system)
    {
        if (!_eventSystems.Contains(system)) _eventSystems.Add(system);
    }

    internal void Remove(EventSystem system) => _eventSystems.Remove(system);

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    /// <summary>Lays out every live canvas; cheap, so it runs before input and again before drawing.</summary>
    public void LayoutAll()
    {
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].Layout();
    }
}
