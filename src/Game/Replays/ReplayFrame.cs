using CargoDrift.Engine.Input;

namespace CargoDrift.Game.Replays;

/// <summary>One recorded frame: the seconds the host gave it, the input the engine sampled and a checksum of the truck's pose after it.</summary>
public sealed record ReplayFrame(double FrameTime, InputSample Input, uint Check);
