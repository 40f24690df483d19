using System.Runtime.InteropServices;

namespace Bitspire.Engine.Tests.Platform.Sdl;

/// <summary>
/// The GPU path under test: SDL's OpenGL renderer, which on a machine without a display runs on the
/// offscreen video driver through EGL and Mesa's software GL (Debian: libegl1, libegl-mesa0,
/// libgl1-mesa-dri; .ci/run installs them). Where those libraries are missing the GPU tests are
/// skipped with <see cref="MissingReason"/> instead of failing.
/// </summary>
internal static class GpuRenderer
{
    public const string Driver = "opengl";

    private static readonly Lazy<string?> Missing = new(Probe);

    /// <summary>Why the GPU tests cannot run here, or null when they can.</summary>
    public static string? MissingReason => Missing.Value;

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return null; // SDL brings its own way to GL elsewhere
        foreach (var library in new[] { "libEGL.so.1", "libEGL_mesa.so.0", "libGL.so.1" })
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
                return $"GPU renderer tests skipped: {library} is not installed (apt-get install libegl1 libegl-mesa0 libgl1-mesa-dri)";
            NativeLibrary.Free(handle);
        }
        return null;
    }
}
