using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Hosting;

/// <summary>A label drawn by the immediate-mode pass; the rectangle is in pixels from the top-left.</summary>
public readonly record struct GuiLabel(float X, float Y, float Width, float Height, string Text, int FontSize, Color Color);
