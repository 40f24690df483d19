namespace Bitspire.Engine.Tests.Platform.Sdl;

/// <summary>A fact on the GPU renderer, skipped with the reason where its libraries are missing.</summary>
public sealed class GpuFactAttribute : FactAttribute
{
    public GpuFactAttribute()
    {
        if (GpuRenderer.MissingReason is { } reason) Skip = reason;
    }
}
