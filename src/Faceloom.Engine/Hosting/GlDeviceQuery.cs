using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Faceloom.Engine.Hosting;

/// <summary>
/// Asks the OpenGL driver of the open window what it is. Raylib does not pass these strings on, so they come from the
/// system's GL library, which the window has loaded already; without it only the API is known.
/// </summary>
internal static partial class GlDeviceQuery
{
    private const string GlLibrary = "libGL.so.1";
    private const int VendorName = 0x1F00, RendererName = 0x1F01, VersionName = 0x1F02, ShadingLanguageVersion = 0x8B8C, MaxTextureSize = 0x0D33;
    private const int GpuMemoryTotalNvx = 0x9048; // kilobytes

    /// <summary>The window's renderer; call with the window's GL context current.</summary>
    public static GraphicsDeviceInfo Read()
    {
        string type = ApiName(Rlgl.GetVersion());
        try
        {
            string glsl = Text(ShadingLanguageVersion);
            glGetIntegerv(MaxTextureSize, out int maxTexture);
            return new GraphicsDeviceInfo(Text(RendererName), type, Text(VendorName), Text(VersionName), VideoMemory(), ShaderLevel(glsl), maxTexture,
                UsesReversedZBuffer: false);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("The graphics driver's facts are not known: " + e.Message);
            return new GraphicsDeviceInfo("", type, "", "", 0, 0, 0, UsesReversedZBuffer: false);
        }
    }

    /// <summary>The API as the engine names it.</summary>
    private static string ApiName(GlVersion version) => version switch
    {
        GlVersion.OpenGl11 or GlVersion.OpenGl21 => "OpenGL2",
        GlVersion.OpenGl33 or GlVersion.OpenGl43 => "OpenGLCore",
        GlVersion.OpenGlEs20 => "OpenGLES2",
        _ => "Unknown",
    };

    /// <summary>"4.50" is 45, "OpenGL ES GLSL ES 3.00" is 30; 0 without a version.</summary>
    internal static int ShaderLevel(string glslVersion) =>
        VersionPattern().Match(glslVersion) is { Success: true } m
            ? int.Parse(m.Groups[1].ValueSpan, CultureInfo.InvariantCulture) * 10 + m.Groups[2].ValueSpan[0] - '0'
            : 0;

    [GeneratedRegex(@"(\d+)\.(\d)")]
    private static partial Regex VersionPattern();

    private static string Text(int name) => Marshal.PtrToStringUTF8(glGetString(name)) ?? "";

    /// <summary>
    /// The video memory NVIDIA's drivers tell; 0 from the others. (Mesa's renderer query is left alone: calling it
    /// made the display refuse the next windows.)
    /// </summary>
    private static int VideoMemory()
    {
        for (int i = 0; i < 8 && glGetError() != 0; i++) { } // errors left by earlier calls
        glGetIntegerv(GpuMemoryTotalNvx, out int kilobytes);
        return glGetError() == 0 ? kilobytes / 1024 : 0;
    }

    [LibraryImport(GlLibrary)]
    private static partial nint glGetString(int name);

    [LibraryImport(GlLibrary)]
    private static partial void glGetIntegerv(int name, out int value);

    [LibraryImport(GlLibrary)]
    private static partial int glGetError();
}
