using System.Runtime.InteropServices;
using System.Text;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// Checks, before Raylib is asked for a window, that the display can be reached and speaks OpenGL (GLX): when GLFW
/// cannot open the display, Raylib's window start crashes the process with no word, so this runs first.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Why no window can open here, or null when one can (or the platform is not probed).</summary>
    public static string? WhyNoWindow()
    {
        using Hold hold = Connect();
        return hold.Reason;
    }

    /// <summary>
    /// Connects to the display and keeps the connection until disposed: an X server resets for a moment when its
    /// last client leaves, so the window opens while this connection still stands.
    /// </summary>
    public static Hold Connect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new Hold(null);
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            return ConnectX11(display);
        }

        if (!string.IsNullOrEmpty(wayland))
        {
            return new Hold(ProbeWayland(wayland));
        }

        return new Hold("window: no display (neither DISPLAY nor WAYLAND_DISPLAY is set); run it in a desktop session or under xvfb-run, or use --headless");
    }

    private static Hold ConnectX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return new Hold("window: libX11.so.6 is missing (install libx11-6)");
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr openFn) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr closeFn))
        {
            return new Hold("window: libX11 is unusable");
        }

        // GLFW turns on Xlib's thread support when it starts; a connection opened before that would deadlock
        // when closed after it, so turn it on first (a second call is harmless).
        if (NativeLibrary.TryGetExport(x11, "XInitThreads", out IntPtr initThreads))
        {
            ((delegate* unmanaged<int>)initThreads)();
        }

        var open = (delegate* unmanaged<byte*, IntPtr>)openFn;

        // The name is passed rather than read by Xlib from the environment, so the probe checks what it reports.
        byte[] name = Encoding.UTF8.GetBytes(display + "\0");
        IntPtr dpy;
        fixed (byte* n = name)
        {
            dpy = open(n);
        }

        if (dpy == IntPtr.Zero)
        {
            return new Hold("window: cannot open the X display " + display + " (is the X server running, and may this user connect?)");
        }

        Hold hold = new(null, dpy, closeFn);
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl))
        {
            hold.Fail("window: no OpenGL library (libGL.so.1); install Mesa (libgl1, libgl1-mesa-dri)");
        }
        else if (!NativeLibrary.TryGetExport(gl, "glXQueryVersion", out IntPtr queryVersion))
        {
            hold.Fail("window: the OpenGL library has no GLX; install Mesa (libglx-mesa0)");
        }
        else
        {
            int major;
            int minor;
            if (((delegate* unmanaged<IntPtr, int*, int*, int>)queryVersion)(dpy, &major, &minor) == 0)
            {
                hold.Fail("window: the X display " + display + " has no OpenGL (GLX) support");
            }
        }

        return hold;
    }

    private static string? ProbeWayland(string display)
    {
        if (!NativeLibrary.TryLoad("libwayland-client.so.0", out IntPtr lib))
        {
            return "window: WAYLAND_DISPLAY is set but libwayland-client.so.0 is missing, and DISPLAY is not set";
        }

        if (!NativeLibrary.TryGetExport(lib, "wl_display_connect", out IntPtr connectFn) || !NativeLibrary.TryGetExport(lib, "wl_display_disconnect", out IntPtr disconnectFn))
        {
            return "window: libwayland-client is unusable";
        }

        byte[] name = Encoding.UTF8.GetBytes(display + "\0");
        IntPtr wl;
        fixed (byte* n = name)
        {
            wl = ((delegate* unmanaged<byte*, IntPtr>)connectFn)(n);
        }

        if (wl == IntPtr.Zero)
        {
            return "window: cannot connect to the Wayland display " + display;
        }

        ((delegate* unmanaged<IntPtr, void>)disconnectFn)(wl);
        return null;
    }

    /// <summary>The probe's answer and, for X11, its open connection.</summary>
    public sealed class Hold : IDisposable
    {
        private IntPtr _display;
        private readonly IntPtr _close;

        internal Hold(string? reason, IntPtr display = default, IntPtr close = default)
        {
            Reason = reason;
            _display = display;
            _close = close;
        }

        /// <summary>Why no window can open, or null.</summary>
        public string? Reason { get; private set; }

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                ((delegate* unmanaged<IntPtr, int>)_close)(_display);
                _display = IntPtr.Zero;
            }
        }

        internal void Fail(string reason) => Reason = reason;
    }
}
