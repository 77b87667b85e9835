using System.Runtime.InteropServices;

namespace Squarely.Platform;

/// <summary>
/// Presents only the changed rectangles of the back buffer, where the window's GL allows it: an X11
/// window on a software renderer (Mesa's llvmpipe, softpipe) with GLX_MESA_copy_sub_buffer. The back
/// buffer is then never swapped, so it keeps the whole last frame and serves as the kept screen
/// itself. A GPU keeps the ordinary swap (with vsync), where a full frame costs next to nothing.
/// </summary>
internal sealed unsafe class RegionPresenter
{
    private readonly nint _display;
    private readonly nint _drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;

    private RegionPresenter(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copy)
    {
        _display = display;
        _drawable = drawable;
        _copySubBuffer = copy;
    }

    /// <summary>The presenter for the current GL context, or null where it must swap whole frames.</summary>
    public static RegionPresenter? ForCurrentWindow()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            nint display = glXGetCurrentDisplay();
            nint drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0 || !Software())
            {
                return null;
            }

            string extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            {
                return null;
            }

            nint copy;
            fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            {
                copy = glXGetProcAddressARB(name);
            }

            return copy == 0 ? null : new RegionPresenter(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Wayland or another GL library: whole frames are swapped.
            return null;
        }
    }

    private static bool Software()
    {
        string renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? "";
        return renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
               || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Whether the window on the display is the size the frame was drawn at. The windowing library
    /// learns of a resize only when it polls, while the driver sizes its back buffer from the display,
    /// so a frame drawn at the old size must be swapped whole, not copied in parts.
    /// </summary>
    public bool HasSize(int width, int height)
    {
        uint w = 0, h = 0;
        glXQueryDrawable(_display, _drawable, GlxWidth, &w);
        glXQueryDrawable(_display, _drawable, GlxHeight, &h);
        return w == (uint)width && h == (uint)height;
    }

    /// <summary>Copies one rectangle (window pixels, y growing downward) of the back buffer to the window.</summary>
    public void Present(PixelRect region, int windowHeight) =>
        _copySubBuffer(_display, _drawable, region.X, windowHeight - region.Bottom, region.Width, region.Height);

    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDrawable();

    [DllImport("libGL.so.1")]
    private static extern nint glXQueryExtensionsString(nint display, int screen);

    [DllImport("libGL.so.1")]
    private static extern nint glXGetProcAddressARB(byte* name);

    [DllImport("libGL.so.1")]
    private static extern nint glGetString(uint name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);

    private const int GlxWidth = 0x801D;
    private const int GlxHeight = 0x801E;

    [DllImport("libGL.so.1")]
    private static extern void glXQueryDrawable(nint display, nint drawable, int attribute, uint* value);
}
