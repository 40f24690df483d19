using Bitspire.Engine;
using Bitspire.Engine.Core;
using Bitspire.Online.Embedded;

namespace Bitspire;

/// <summary>
/// Starts the embedded online service on a worker once the first scene has drawn its first frame, so
/// it never holds up the window; nothing starts when BITSPIRE_ONLINE_URL names a hosted service.
/// </summary>
internal static class OnlineStart
{
    public static Task<EmbeddedService?> AfterFirstFrame(EngineContext engine, string dataDirectory)
    {
        var started = new TaskCompletionSource<EmbeddedService?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (Environment.GetEnvironmentVariable(EmbeddedService.AddressVariable) is { Length: > 0 } hosted)
        {
            engine.Log.Info($"online: using the service at {hosted}");
            started.SetResult(null);
            return started.Task;
        }
        void OnLoaded(Scene scene)
        {
            engine.Scenes.Loaded -= OnLoaded;
            scene.CreateObject("OnlineStart").AddComponent(new Starter(engine, dataDirectory, started));
        }
        engine.Scenes.Loaded += OnLoaded;
        return started.Task;
    }

    private sealed class Starter(EngineContext engine, string dataDirectory, TaskCompletionSource<EmbeddedService?> started) : Behaviour
    {
        protected override void OnFirstFrame() => _ = Task.Run(async () =>
        {
            try
            {
                EmbeddedService service = await EmbeddedService.StartAsync(dataDirectory);
                engine.Log.Info($"online: local service on {service.Address}");
                started.SetResult(service);
            }
            catch (Exception e)
            {
                // Leaderboards and achievements are then unavailable; the game plays on.
                engine.Log.Warning($"online: the local service did not start ({e.Message})");
                started.SetResult(null);
            }
        });
    }
}
