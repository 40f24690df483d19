using Bitspire.Engine.Core;
using Bitspire.Engine.Services;

namespace Bitspire.Platform.Sdl;

/// <summary>Registers the desktop dialogs, clipboard, links, mouse pointer and haptics (none) for an SDL host.</summary>
internal static class SdlServices
{
    /// <summary>Screen pixels per pixel of a pointer picture.</summary>
    private const int PointerScale = 3;

    public static SdlDialogs Register(EngineContext engine, IAppInfo appInfo)
    {
        var dialogs = new SdlDialogs(engine.Log);
        engine.Services.Set<IDialogs>(dialogs);
        engine.Services.Set<IClipboard>(new SdlClipboard(engine.Log));
        engine.Services.Set<ILinks>(new SdlLinks(engine.Log));
        engine.Services.Set<IHaptics>(new NoHaptics());
        engine.Services.Set<IMouseCursor>(new SdlMouseCursor(engine.Log, PointerScale));
        engine.Services.Set(appInfo);
        return dialogs;
    }
}
