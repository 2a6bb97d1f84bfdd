/*
 * Wraps one Xlib connection, opened in the constructor and closed by Dispose, which every query
 * goes through. A test usually gets a window handle from FindWindow, which walks the window tree
 * comparing process ids, then passes it to the move, position and capture methods. The window
 * belongs to another process and can vanish between two calls, so failed lookups come back as
 * null, zero or -1 instead of exceptions. The private structs mirror Xlib's C layouts and are read
 * through raw pointers, so their field order and sizes must not change.
 */
using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>
/// The X display the tests run on, seen from outside the game as a player's desktop would: finds a process's
/// window, moves and resizes it, and reads back the pixels it shows. Only libX11 is needed (Xvfb brings it).
/// </summary>
internal sealed unsafe partial class X11Screen : IDisposable
{
    private const string Library = "libX11.so.6";
    /// <summary>
    /// Xlib's format number for whole packed pixels, as opposed to separate bit planes.
    /// </summary>
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    private readonly IntPtr display;
    /// <summary>
    /// Looked up once per connection, as an atom's number is valid only on the server that gave it.
    /// </summary>
    private readonly IntPtr pidAtom;

    static X11Screen()
    {
        // A window that goes away while it is looked at must not take the test run with it: Xlib's own handler exits.
        XSetErrorHandler(&IgnoreError);
    }

    /// <summary>Opens the display the tests run on, or the one named (such as ":7").</summary>
    public X11Screen(string? name = null)
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable.
        display = name is null ? XOpenDisplay(IntPtr.Zero) : OpenNamed(name);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"No X display to open{(name is null ? "" : " at " + name)}.");
        // The final 0 creates the atom if no client has used it yet, so the lookup also works
        // before the game has started.
        pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
    }

    public (int Width, int Height) Size
    {
        get
        {
            var screen = XDefaultScreen(display);
            return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        }
    }

    /// <summary>The viewable window of a process (by its _NET_WM_PID), or 0 when it has none yet.</summary>
    public IntPtr FindWindow(int processId) => Find(XDefaultRootWindow(display), processId);

    /// <summary>
    /// XMoveResizeWindow only queues the request; XSync sends it and waits until the server has
    /// handled it. The game may still redraw later, so callers have to poll for the new picture.
    /// Width and height must be positive: they are cast to unsigned, and X rejects zero.
    /// </summary>
    public void MoveResize(IntPtr window, int x, int y, int width, int height)
    {
        _ = XMoveResizeWindow(display, window, x, y, (uint)width, (uint)height);
        _ = XSync(display, 0);
    }

    /// <summary>The window's inside size, or null when it is gone.</summary>
    public (int Width, int Height)? WindowSize(IntPtr window)
    {
        XWindowAttributes attributes;
        if (XGetWindowAttributes(display, window, &attributes) == 0) return null;
        return (attributes.Width, attributes.Height);
    }

    /// <summary>The window's place on the screen when it sits right on the root window (no window manager frames it), else null.</summary>
    public (int X, int Y)? TopLevelPosition(IntPtr window)
    {
        if (XQueryTree(display, window, out var root, out var parent, out var children, out _) == 0) return null;
        // Xlib allocates the child list even though only the parent is wanted here, so it has to
        // be freed.
        if (children != IntPtr.Zero) _ = XFree(children);
        // A window manager's frame becomes the parent, and X and Y would then be relative to that
        // frame instead of the screen.
        if (parent != root) return null;
        XWindowAttributes attributes;
        if (XGetWindowAttributes(display, window, &attributes) == 0) return null;
        return (attributes.X, attributes.Y);
    }

    /// <summary>The window's pixels as RGB bytes, rows from the top; null when they cannot be read (gone, off screen).</summary>
    public byte[]? Capture(IntPtr window, out int width, out int height)
    {
        // Both sizes stay 0 on every path that returns null.
        width = height = 0;
        if (WindowSize(window) is not { } size) return null;
        // X refuses a rectangle reaching outside the window or the screen. If the window shrinks
        // after its size was read, the error is ignored by the handler and the image comes back as
        // zero.
        var image = XGetImage(display, window, 0, 0, (uint)size.Width, (uint)size.Height, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero) return null;
        try
        {
            var header = (XImageHeader*)image;
            // The loop below reads one 32-bit value per pixel, so other depths are turned away.
            if (header->BitsPerPixel != 32) return null;
            width = size.Width;
            height = size.Height;
            var rgb = new byte[width * height * 3];
            for (var y = 0; y < height; y++)
            {
                // Rows are stepped by BytesPerLine, as a row may be padded beyond its pixels; the
                // long keeps the offset from overflowing.
                var row = (uint*)(header->Data + ((long)y * header->BytesPerLine));
                for (var x = 0; x < width; x++)
                {
                    var p = row[x];
                    // Expects red in bits 16 to 23, green in 8 to 15 and blue in 0 to 7:
                    // 0x00336699 becomes 0x33, 0x66, 0x99. The top byte is dropped.
                    var i = ((y * width) + x) * 3;
                    rgb[i] = (byte)(p >> 16);
                    rgb[i + 1] = (byte)(p >> 8);
                    rgb[i + 2] = (byte)p;
                }
            }

            return rgb;
        }
        finally
        {
            // XDestroyImage is a macro over the image's own function table; its first entry frees it.
            var header = (XImageHeader*)image;
            ((delegate* unmanaged<IntPtr, int>)header->DestroyImage)(image);
        }
    }

    public void Dispose() => _ = XCloseDisplay(display);

    /// <summary>
    /// Searches depth first, testing a window before its children, because a window manager may
    /// nest the game's window inside a frame. A window with the right process id that is not
    /// viewable is passed over, but its children are still searched.
    /// </summary>
    private IntPtr Find(IntPtr window, int processId)
    {
        if (Pid(window) == processId && IsViewable(window)) return window;
        // A window that vanished during the walk counts as having no match, and the search goes on
        // with its siblings.
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return IntPtr.Zero;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Find(((IntPtr*)children)[i], processId);
                if (found != IntPtr.Zero) return found;
            }
        }
        finally
        {
            // Runs on the early return too, so a match does not leak the list.
            if (children != IntPtr.Zero) _ = XFree(children);
        }

        return IntPtr.Zero;
    }

    /// <summary>
    /// Map state 2 means that the window and all its ancestors are mapped; a mapped window under an
    /// unmapped parent has state 1 and does not count.
    /// </summary>
    private bool IsViewable(IntPtr window)
    {
        XWindowAttributes attributes;
        return XGetWindowAttributes(display, window, &attributes) != 0 && attributes.MapState == 2;
    }

    /// <summary>
    /// Asks for one 32-bit item of any type, without deleting the property. Returns -1, which
    /// matches no real process id, when the window is gone or carries no such property.
    /// </summary>
    private long Pid(IntPtr window)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, IntPtr.Zero, out _, out var format, out var items, out _, out var data) != 0)
            return -1;
        try
        {
            // Xlib hands back format 32 data as an array of C longs, which are 8 bytes on 64-bit
            // Linux, hence the long pointer. A missing property still reports success, but with
            // format 0 and no items.
            return format == 32 && items == 1 ? *(long*)data : -1;
        }
        finally
        {
            if (data != IntPtr.Zero) _ = XFree(data);
        }
    }

    /// <summary>
    /// Called by Xlib through a function pointer, and not callable from managed code. Returning
    /// lets the failed call report its failure through its own result.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>
    /// The leading part of Xlib's XImage, ending at the last field needed. That is enough because
    /// it is only laid over memory that Xlib allocated, never allocated or copied here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImageHeader
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
        public ulong RedMask;
        public ulong GreenMask;
        public ulong BlueMask;
        public IntPtr ObData;
        public IntPtr CreateImage;
        /// <summary>
        /// The second entry of the image's function table, called by Capture to free both the
        /// pixels and the header.
        /// </summary>
        public IntPtr DestroyImage;
    }

    /// <summary>
    /// Has to be complete, unlike XImageHeader: Xlib fills the whole structure in the caller's
    /// stack memory, so a missing field would let it write past the end.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int BorderWidth;
        public int Depth;
        public IntPtr Visual;
        public IntPtr Root;
        public int Class;
        public int BitGravity;
        public int WinGravity;
        public int BackingStore;
        public ulong BackingPlanes;
        public ulong BackingPixel;
        public int SaveUnder;
        public IntPtr Colormap;
        public int MapInstalled;
        public int MapState;
        public long AllEventMasks;
        public long YourEventMask;
        public long DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Screen;
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    private static IntPtr OpenNamed(string name)
    {
        // Xlib expects a C string, so the terminating zero is added by hand; the array stays
        // pinned only while the call runs.
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return XOpenDisplay((IntPtr)p);
    }

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(Library)]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(Library)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    /// <summary>
    /// The children list belongs to the caller, who must release it with XFree unless it is zero.
    /// </summary>
    [LibraryImport(Library)]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete, IntPtr type,
        out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(Library)]
    private static partial int XGetWindowAttributes(IntPtr display, IntPtr window, XWindowAttributes* attributes);

    [LibraryImport(Library)]
    private static partial int XMoveResizeWindow(IntPtr display, IntPtr window, int x, int y, uint width, uint height);

    [LibraryImport(Library)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(Library)]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(Library)]
    private static partial int XFree(IntPtr data);

    /// <summary>
    /// Sets the handler for the whole process, not for one connection, which is why the static
    /// constructor does it once.
    /// </summary>
    [LibraryImport(Library)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
}
