namespace CargoDrift.Engine.Hosting;

/// <summary>A renderer that can save the picture it draws, as a PNG file.</summary>
public interface IFrameCapture
{
    /// <summary>Set to a file path to save this frame's picture there when it is drawn; cleared once taken.</summary>
    string? CaptureTo { get; set; }

    /// <summary>Why the last capture failed, or null when it succeeded.</summary>
    string? CaptureError { get; }
}
