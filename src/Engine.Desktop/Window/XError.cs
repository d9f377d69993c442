namespace CargoDrift.Engine.Desktop.Window;

/// <summary>One X protocol error: its code, the request that failed and the resource it named.</summary>
internal sealed record XError(byte Code, byte Request, ulong Resource)
{
    /// <summary>The request named a window or drawable that is gone: the window was destroyed from outside.</summary>
    public bool WindowGone => Code is XErrorWatch.BadWindow or XErrorWatch.BadDrawable;
}
