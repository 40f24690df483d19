using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.UI;
using Scheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Menus;

/// <summary>
/// Keeps the options list scrolled to the selected control while the player steers with keys or a pad,
/// gliding there; while the pointer is over the list (and is what the player uses) the player scrolls it by
/// hand and nothing pulls it back.
/// </summary>
public sealed class ScrollRectAutoScroll : Behaviour
{
    public float scrollSpeed = 10f;
    public OptionsMenuManager? optionsMenuManager;
    public bool mouseOver;

    public readonly List<Selectable> m_Selectables = new();
    private ScrollView? m_ScrollRect;
    private float m_NextScrollPosition = 1f;

    private static readonly Key[] ScrollKeys = [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.W, Key.A, Key.S, Key.D];

    protected override void OnCreate()
    {
        m_ScrollRect = GetComponent<ScrollView>();
        if (m_ScrollRect is null) return;
        // This behaviour does the scrolling; the view's own nudging would fight it.
        m_ScrollRect.keepSelectionInView = false;
        m_ScrollRect.pointerEntered.AddListener(() => mouseOver = true);
        m_ScrollRect.pointerExited.AddListener(() => mouseOver = false);
    }

    protected override void OnEnabled() => Refill();

    protected override void OnFirstFrame()
    {
        Refill();
        ScrollToSelected(true);
    }

    /// <summary>The normalized place (1 = top) that brings control <paramref name="index"/> of <paramref name="count"/> into view.</summary>
    public static float TargetFor(int index, int count) => count <= 1 ? 1f : 1f - index / (float)(count - 1);

    public void ScrollToSelected(bool quickScroll)
    {
        if (m_ScrollRect is null) return;
        var selected = EventSystem.CurrentOf(Engine)?.Selected;
        var index = selected is null ? -1 : m_Selectables.IndexOf(selected);
        if (index < 0) return;
        var target = TargetFor(index, m_Selectables.Count);
        if (quickScroll)
        {
            m_ScrollRect.verticalNormalizedPosition = target;
            m_NextScrollPosition = target;
        }
        else m_NextScrollPosition = target;
    }

    protected override void OnFrame()
    {
        if (m_ScrollRect is null) return;
        if (m_Selectables.Count > 0 && (AnyScrollKeyHeld() || optionsMenuManager?.inputScheme is not (null or Scheme.PC)))
            ScrollToSelected(false);
        var now = m_ScrollRect.verticalNormalizedPosition;
        // A pointer resting over the list holds it only while it is what the player uses: once a pad
        // takes over, the list follows the pad's selection wherever the mouse was left.
        if (mouseOver && optionsMenuManager?.inputScheme is null or Scheme.PC or Scheme.Touch)
        {
            m_NextScrollPosition = now;
            return;
        }
        var step = Math.Clamp(scrollSpeed * Time.FrameTime, 0f, 1f);
        if (MathF.Abs(m_NextScrollPosition - now) > 0.0005f) m_ScrollRect.verticalNormalizedPosition = now + (m_NextScrollPosition - now) * step;
    }

    private bool AnyScrollKeyHeld()
    {
        if (Engine.Services.TryGet<InputSystem>()?.Current.Keyboard is not { } keyboard) return false;
        foreach (var key in ScrollKeys)
            if (keyboard.IsDown(key)) return true;
        return false;
    }

    private void Refill()
    {
        m_Selectables.Clear();
        if (m_ScrollRect?.content is null) return;
        var found = new List<Selectable>();
        m_ScrollRect.content.SceneObject.GetComponentsInChildren(found);
        foreach (var s in found)
            if (s.SceneObject.ActiveInHierarchy) m_Selectables.Add(s);
    }
}
