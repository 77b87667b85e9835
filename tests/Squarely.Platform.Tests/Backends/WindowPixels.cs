/*
 * Reads a window's picture back through Xlib so that tests can compare what was really presented.
 * Read opens its own connection to the default display, fetches the window as an XImage, and turns
 * each packed pixel into a Color32 with the help of Channel. The connection is closed on every
 * path once it has opened.
 */
using System.Runtime.InteropServices;

namespace Squarely.Platform.Tests.Backends;

/// <summary>What the X server shows in a window: the presented picture itself, read past GL and raylib.</summary>
internal static class WindowPixels
{
    private const int ZPixmap = 2;

    /// <summary>The window's pixels, row 0 at the top; null when the display cannot be read.</summary>
    public static Texture? Read(ulong window, int width, int height)
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            // Waits until the server has handled this connection's requests; 0 keeps queued
            // events.
            _ = XSync(display, 0);
            // All bits of the plane mask are set, so no colour plane is left out.
            IntPtr image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero)
            {
                return null;
            }

            // XImage: red, green and blue masks follow the geometry fields at byte 56.
            ulong redMask = (ulong)Marshal.ReadInt64(image, 56);
            // Each mask is an eight-byte unsigned long, hence steps of 8; these offsets hold only
            // for the 64-bit layout of XImage.
            ulong greenMask = (ulong)Marshal.ReadInt64(image, 64);
            ulong blueMask = (ulong)Marshal.ReadInt64(image, 72);
            var pixels = new Color32[width * height];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    ulong p = XGetPixel(image, x, y);
                    pixels[y * width + x] = new Color32(Channel(p, redMask), Channel(p, greenMask), Channel(p, blueMask), 255);
                }
            }

            // Frees the image and its data, so the masks and pixels must have been copied out
            // before this.
            _ = XDestroyImage(image);
            return new Texture("window", width, height, pixels, FilterMode.Point);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Keeps one colour's bits and shifts them down to bit 0: pixel 0x336699 with mask 0xFF0000
    /// gives 0x33.
    /// </summary>
    private static byte Channel(ulong pixel, ulong mask) =>
        mask == 0 ? (byte)0 : (byte)((pixel & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport("libX11.so.6")]
    private static extern ulong XGetPixel(IntPtr image, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(IntPtr image);
}
