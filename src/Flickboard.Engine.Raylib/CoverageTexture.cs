using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// A one-channel texture read as white with that channel as alpha: what a glyph atlas needs, in half the memory of
/// raylib's grey-and-alpha. raylib reads a one-channel texture as grey; the GL's texture swizzle (OpenGL 3.3 on)
/// makes it alpha instead.
/// </summary>
internal static class CoverageTexture
{
    const int Texture2D = 0x0DE1;
    const int TextureSwizzleRgba = 0x8E46;
    const int One = 1;
    const int Red = 0x1903;

    static readonly int[] WhiteWithRedAsAlpha = [One, One, One, Red];

    /// <summary>Whether raylib drives a GL with texture swizzles (known before any window opens).</summary>
    public static bool Supported => OperatingSystem.IsLinux() && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    /// <summary>Sets the swizzle on <paramref name="texture"/>, a one-channel texture just uploaded (GL: the window's thread).</summary>
    public static unsafe void ReadAsAlpha(Texture2D texture)
    {
        Rlgl.EnableTexture(texture.Id);
        fixed (int* swizzle = WhiteWithRedAsAlpha) TexParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        Rlgl.DisableTexture();
    }

    [DllImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern unsafe void TexParameteriv(int target, int name, int* values);
}
