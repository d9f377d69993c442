using CargoDrift.Engine.Core;

namespace CargoDrift.Samples;

/// <summary>
/// Marks the object a sample's screenshots are framed from. It has no behaviour of its own: the
/// desktop host takes screenshots (<c>--screenshot FILE</c>).
/// </summary>
public sealed class CaptureScreenShot : Behaviour
{
}
