using System.Runtime.InteropServices;

namespace Faceloom.Engine.Audio;

/// <summary>A NUL-terminated UTF-8 copy of a string for Raylib calls.</summary>
internal readonly unsafe struct Utf8Text : IDisposable
{
    private readonly nint _memory;

    public Utf8Text(string text) => _memory = Marshal.StringToCoTaskMemUTF8(text);

    public sbyte* Pointer => (sbyte*)_memory;

    public void Dispose() => Marshal.FreeCoTaskMem(_memory);
}
