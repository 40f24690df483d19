namespace Bitspire.Engine.Core;

/// <summary>
/// The platform services a host provides (storage, settings, dialogs, input, audio, display...),
/// looked up by their interface. Hosts register real or headless implementations.
/// </summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service is registered");

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
