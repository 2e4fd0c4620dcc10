/*
 * Lets the game read and write the system clipboard by calling three native SDL functions through
 * delegates. TryCreate binds them all or gives null, and the two text methods convert between .NET
 * strings and UTF-8 memory, each releasing its buffer with the allocator it came from.
 */
using System.Runtime.InteropServices;

namespace Quendry.Desktop;

/// <summary>The clipboard of the SDL library that MonoGame runs the window with, reached by its exported functions.</summary>
internal sealed class SdlClipboard : Engine.Platform.IClipboard
{
    private readonly SetClipboardTextFn _set;
    private readonly GetClipboardTextFn _get;
    private readonly FreeFn _free;

    private SdlClipboard(SetClipboardTextFn set, GetClipboardTextFn get, FreeFn free)
    {
        _set = set;
        _get = get;
        _free = free;
    }

    /// <summary>
    /// The convention must match SDL's C functions; a mismatch can corrupt the stack on 32-bit x86.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardTextFn(IntPtr utf8Text);

    /// <summary>
    /// Returns the raw pointer because a marshalled string would lose the address that SDL_free
    /// needs.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardTextFn();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeFn(IntPtr memory);

    /// <summary>The SDL clipboard, or null when the library or its functions can't be found.</summary>
    public static SdlClipboard? TryCreate()
    {
        // Matches only a result of exactly three pointers, in the order of the names.
        if (SdlLibrary.TryExports("SDL_SetClipboardText", "SDL_GetClipboardText", "SDL_free") is not [IntPtr set, IntPtr get, IntPtr free])
        {
            return null;
        }

        return new SdlClipboard(
            Marshal.GetDelegateForFunctionPointer<SetClipboardTextFn>(set),
            Marshal.GetDelegateForFunctionPointer<GetClipboardTextFn>(get),
            Marshal.GetDelegateForFunctionPointer<FreeFn>(free));
    }

    public string GetText()
    {
        IntPtr text = _get();
        if (text == IntPtr.Zero)
        {
            return string.Empty;
        }

        try
        {
            return Marshal.PtrToStringUTF8(text) ?? string.Empty;
        }
        finally
        {
            // Runs after the text is copied into a managed string, even if that copy throws.
            _free(text);
        }
    }

    public bool SetText(string text)
    {
        IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(text ?? string.Empty);
        try
        {
            // SDL reports success as 0.
            return _set(utf8) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }
}
