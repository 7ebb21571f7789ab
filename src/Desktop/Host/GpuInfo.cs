using System.Runtime.InteropServices;

namespace Brixmoor.Desktop.Host;

/// <summary>Reads the OpenGL renderer's name and version from the current context, and waits for it to finish a frame.</summary>
internal static unsafe class GpuInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    public static string Renderer => Read(GlRenderer);

    public static string Version => Read(GlVersion);

    private static nint s_finish = -1;

    /// <summary>Waits until the GPU (or the software rasteriser) has drawn everything sent so far; false where glFinish is missing.</summary>
    public static bool Finish()
    {
        if (s_finish == -1)
        {
            s_finish = Export("glFinish");
        }

        if (s_finish == 0)
        {
            return false;
        }

        ((delegate* unmanaged<void>)s_finish)();
        return true;
    }

    private static nint Export(string name)
    {
        try
        {
            var lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            return NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var fn) ? fn : 0;
        }
        catch (Exception)
        {
            return 0;
        }
    }

    private static string Read(uint name)
    {
        try
        {
            var fn = Export("glGetString");
            if (fn == 0)
            {
                return "unknown";
            }

            var glGetString = (delegate* unmanaged<uint, byte*>)fn;
            var s = glGetString(name);
            return s == null ? "unknown" : Marshal.PtrToStringUTF8((nint)s) ?? "unknown";
        }
        catch (Exception)
        {
            return "unknown";
        }
    }
}
