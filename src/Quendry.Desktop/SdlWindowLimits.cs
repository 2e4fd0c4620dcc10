using System.Runtime.InteropServices;

namespace Quendry.Desktop;

/// <summary>
/// The smallest size the player can drag the window to: below it the level's room text and the
/// in-level buttons no longer fit. A first size given on the command line that is smaller still is
/// kept as the limit, so small screenshots and tests keep working.
/// </summary>
internal static class SdlWindowLimits
{
    public const int MinimumWidth = 960;
    public const int MinimumHeight = 540;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowMinimumSizeFn(IntPtr window, int width, int height);

    /// <summary>Sets the limit on the window; false where SDL or its function can't be found (the window then has none).</summary>
    public static bool Apply(IntPtr window, int firstWidth, int firstHeight)
    {
        if (window == IntPtr.Zero || SdlLibrary.TryExports("SDL_SetWindowMinimumSize") is not [IntPtr set])
        {
            return false;
        }

        Marshal.GetDelegateForFunctionPointer<SetWindowMinimumSizeFn>(set)(
            window, Math.Min(MinimumWidth, firstWidth), Math.Min(MinimumHeight, firstHeight));
        return true;
    }
}
