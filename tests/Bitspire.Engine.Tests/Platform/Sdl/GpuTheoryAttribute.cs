namespace Bitspire.Engine.Tests.Platform.Sdl;

/// <summary>A theory on the GPU renderer, skipped with the reason where its libraries are missing.</summary>
public sealed class GpuTheoryAttribute : TheoryAttribute
{
    public GpuTheoryAttribute()
    {
        if (GpuRenderer.MissingReason is { } reason) Skip = reason;
    }
}
