/*
 * Gives the engine a new set of in-memory services, with refused links logged through the engine's
 * own log.
 */
using Bitspire.Engine.Core;
using Bitspire.Engine.Services;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>Registers the headless dialogs, clipboard, links and haptics.</summary>
public static class HeadlessServices
{
    public static void Register(EngineContext engine, IAppInfo appInfo)
    {
        engine.Services.Set<IDialogs>(new HeadlessDialogs());
        engine.Services.Set<IClipboard>(new HeadlessClipboard());
        engine.Services.Set<ILinks>(new HeadlessLinks(engine.Log));
        engine.Services.Set<IHaptics>(new HeadlessHaptics());
        engine.Services.Set<IMouseCursor>(new HeadlessMouseCursor());
        // The type argument is inferred from the parameter, so this registers under IAppInfo
        // whatever class is passed.
        engine.Services.Set(appInfo);
    }
}
