using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Tests.Core;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

/// <summary>
/// A headless engine with one UI scene built by the test, fed scripted input frames. The scene is
/// laid out once before the test acts, so boxes and positions are known.
/// </summary>
internal sealed class UiTestScene
{
    public readonly TestEngine Test;
    public readonly UiInputFeed Input = new();

    public UiTestScene(Action<UiBuilder> build, Vector2? screenSize = null)
    {
        Test = new TestEngine(scene =>
        {
            if (screenSize is { } size) scene.Feature<UiScene>().ScreenSize = size;
            build(new UiBuilder(scene));
        });
        Test.Engine.Services.Set<IUiInputSource>(Input);
        Idle();
    }

    public Scene Scene => Test.Scene;
    public UiScene Ui => Scene.Feature<UiScene>();
    public EventSystem? Events => Ui.CurrentEventSystem;

    public void Frame(UiInputFrame frame)
    {
        Input.Set(frame);
        Test.Host.RunFrame();
        Input.Set(UiInputFrame.Idle);
    }

    public void Idle(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame(UiInputFrame.Idle);
    }

    public void Click(Vector2 at, bool touch = false)
    {
        Frame(UiInputFrame.Press(at, touch));
        Frame(UiInputFrame.Release(at, touch));
    }

    public void Click(Selectable target) => Click(target.Box.Center);

    /// <summary>One step of navigation: the direction held for a frame, then let go.</summary>
    public void Move(UiNavigation direction)
    {
        Frame(UiInputFrame.Navigate(direction));
        Idle();
    }

    public void Submit() => Frame(UiInputFrame.Submit);

    public void Cancel() => Frame(UiInputFrame.Cancel);

    /// <summary>Everything the canvases draw now.</summary>
    public RecordingDrawQueue Draw()
    {
        var queue = new RecordingDrawQueue();
        Ui.LayoutAll();
        foreach (var canvas in Ui.Canvases) canvas.Draw(queue);
        return queue;
    }
}
