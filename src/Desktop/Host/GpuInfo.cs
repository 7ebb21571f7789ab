/*
 * Asks the system's OpenGL library directly for its renderer and version strings through
 * glGetString. A context must be current, so DesktopApp.Open reads them only after creating the
 * window. IsSoftware then judges the name, which settles whether automatic shadows are on.
 */
using System.Runtime.InteropServices;

namespace Brixmoor.Desktop.Host;

/// <summary>Reads the OpenGL renderer's name from the current context, to spot software rasterisers.</summary>
internal static unsafe class GpuInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    public static string Renderer => Read(GlRenderer);

    public static string Version => Read(GlVersion);

    /// <summary>True for Mesa's llvmpipe/softpipe and similar CPU renderers, where a shadow pass costs a frame budget.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Every failure, from a missing library to a null string, ends as "unknown" instead of an
    /// exception. IsSoftware doesn't match that word, so automatic shadows stay on.
    /// </summary>
    private static string Read(uint name)
    {
        try
        {
            var lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (!NativeLibrary.TryLoad(lib, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var fn))
            {
                return "unknown";
            }

            var glGetString = (delegate* unmanaged<uint, byte*>)fn;
            var s = glGetString(name);
            // The driver owns the string, so it is copied and not freed.
            return s == null ? "unknown" : Marshal.PtrToStringUTF8((nint)s) ?? "unknown";
        }
        catch (Exception)
        {
            return "unknown";
        }
    }
}
