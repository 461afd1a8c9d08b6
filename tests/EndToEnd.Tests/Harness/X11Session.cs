using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvalind.EndToEnd.Tests.Harness;

/// <summary>
/// A second client on the App's display that acts as the player and the window manager would: finds the App's
/// window, reads its pixels, clicks through XTest and marks the window minimised (the WM_STATE a window manager
/// sets when it iconifies a window, which is what GLFW watches).
/// </summary>
internal sealed unsafe class X11Session : IDisposable
{
    private readonly IntPtr _display;

    public X11Session(string display)
    {
        // The default handler ends the process on any error (a window that closes under us): report none.
        XSetErrorHandler(&IgnoreError);
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        Name = display;
    }

    public string Name { get; }

    /// <summary>The App's window id, or null while it is not mapped yet.</summary>
    public IntPtr? FindWindow(string title)
    {
        var psi = new ProcessStartInfo("xwininfo", ["-name", title]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !text.Contains("IsViewable", StringComparison.Ordinal)) return null;
        var id = text.Split("Window id: ", 2)[1].Split(' ')[0];
        return new IntPtr(Convert.ToInt64(id, 16));
    }

    public (int R, int G, int B) Pixel(IntPtr window, int x, int y)
    {
        var image = XGetImage(_display, window, x, y, 1, 1, ~0UL, 2);
        if (image == IntPtr.Zero) return (-1, -1, -1);
        ulong v = XGetPixel(image, 0, 0);
        XDestroyImage(image);
        return ((int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255);
    }

    /// <summary>
    /// Moves the pointer to the point of the window, then presses and releases the left button in one flush: a 0 ms
    /// click. The window's place is read now: the App centres its window a moment after it first maps it, so a place
    /// read when the window appeared can be stale.
    /// </summary>
    public void QuickClick(IntPtr window, int x, int y)
    {
        if (!XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), x, y, out int screenX, out int screenY, out _))
            throw new InvalidOperationException("the window is not on the pointer's screen");
        XTestFakeMotionEvent(_display, -1, screenX, screenY, 0);
        XFlush(_display);
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XFlush(_display);
    }

    /// <summary>Marks the window iconified, as a window manager does on minimise.</summary>
    public void Minimise(IntPtr window)
    {
        var atom = XInternAtom(_display, "WM_STATE", false);
        long[] state = [3, 0]; // IconicState, no icon window
        XChangeProperty(_display, window, atom, atom, 32, 0, state, 2);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [DllImport("libX11.so.6")] private static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern bool XTranslateCoordinates(IntPtr display, IntPtr source, IntPtr destination, int x, int y, out int destinationX, out int destinationY, out IntPtr child);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, long[] data, int count);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport("libX11.so.6")] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(IntPtr image);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
}
