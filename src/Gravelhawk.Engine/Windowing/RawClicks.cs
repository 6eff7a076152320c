using System.Runtime.InteropServices;
using Gravelhawk.Engine.Input;

namespace Gravelhawk.Engine.Windowing;

/// <summary>
/// The mouse buttons' raw presses and releases, as the X window system tells of them on a connection of our own
/// (its input extension's raw events on the root window, which every client may watch). Nothing where there is no X
/// display or no such extension: the game then goes by the window's own events alone. The connection lasts as long as
/// the game.
/// </summary>
internal sealed unsafe partial class RawClicks
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int MappingNotify = 34;
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte[] buttonMap = new byte[32];
    private int mappedButtons;

    private RawClicks(nint display, int opcode)
    {
        (this.display, this.opcode) = (display, opcode);
        ReadButtonMap();
    }

    /// <summary>A watcher on the display the window is on, or null where raw events cannot be had.</summary>
    public static RawClicks? Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
                return null;
            int major = 2,
                minor = 1;
            if (
                XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0
                || !Select(display)
            )
            {
                XCloseDisplay(display);
                return null;
            }
            return new RawClicks(display, opcode);
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Tells <paramref name="clicks"/> of every press and release that came since the last call.</summary>
    public void Drain(MissedClicks clicks, bool forTheWindow)
    {
        var raw = stackalloc long[24];
        while (XPending(display) > 0)
        {
            XNextEvent(display, raw);
            var cookie = (EventCookie*)raw;
            var header = &cookie->Header;
            if (header->Type == MappingNotify)
                ReadButtonMap();
            if (header->Type != GenericEvent || header->Extension != opcode || XGetEventData(display, cookie) == 0)
                continue;
            var kind = header->EventType;
            var button = Logical(((RawEvent*)cookie->Data)->Detail);
            XFreeEventData(display, cookie);
            if (!forTheWindow || button is not { } pressed)
                continue;
            if (kind == RawButtonPress)
                clicks.RawPressed(pressed);
            else if (kind == RawButtonRelease)
                clicks.RawReleased(pressed);
        }
    }

    private static bool Select(nint display)
    {
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask
        {
            DeviceId = AllMasterDevices,
            Length = 4,
            Bits = bits,
        };
        return XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0 && XFlush(display) != 0;
    }

    // Raw events name the button on the device; a left-handed setting, say, maps it to another.
    private MouseButton? Logical(int physical)
    {
        if (physical < 1)
            return null;
        var logical = physical <= mappedButtons ? buttonMap[physical - 1] : physical;
        return logical switch
        {
            1 => MouseButton.Left,
            2 => MouseButton.Middle,
            3 => MouseButton.Right,
            _ => null,
        };
    }

    private void ReadButtonMap()
    {
        fixed (byte* map = buttonMap)
            mappedButtons = XGetPointerMapping(display, map, buttonMap.Length);
    }

    // The header that every extension event opens with; the cookie and the raw event go on from it alike.
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public GenericHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public GenericHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xlib)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(
        nint display,
        string name,
        out int opcode,
        out int @event,
        out int error
    );

    [LibraryImport(Xlib)]
    private static partial int XPending(nint display);

    [LibraryImport(Xlib)]
    private static partial int XNextEvent(nint display, long* @event);

    [LibraryImport(Xlib)]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport(Xlib)]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport(Xlib)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xlib)]
    private static partial int XGetPointerMapping(nint display, byte* map, int length);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
