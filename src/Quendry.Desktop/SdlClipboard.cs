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

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardTextFn(IntPtr utf8Text);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardTextFn();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeFn(IntPtr memory);

    /// <summary>The SDL clipboard, or null when the library or its functions can't be found.</summary>
    public static SdlClipboard? TryCreate()
    {
        string[] names =
        [
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"),
            Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.so.0"),
            "libSDL2-2.0.so.0",
            "SDL2.dll",
            "libSDL2-2.0.0.dylib",
        ];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr library)
                && NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out IntPtr set)
                && NativeLibrary.TryGetExport(library, "SDL_GetClipboardText", out IntPtr get)
                && NativeLibrary.TryGetExport(library, "SDL_free", out IntPtr free))
            {
                return new SdlClipboard(
                    Marshal.GetDelegateForFunctionPointer<SetClipboardTextFn>(set),
                    Marshal.GetDelegateForFunctionPointer<GetClipboardTextFn>(get),
                    Marshal.GetDelegateForFunctionPointer<FreeFn>(free));
            }
        }

        return null;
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
            _free(text);
        }
    }

    public bool SetText(string text)
    {
        IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(text ?? string.Empty);
        try
        {
            return _set(utf8) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }
}
