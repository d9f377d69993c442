namespace CargoDrift.Samples;

/// <summary>The movement keys held in the current frame, kept by <see cref="InputSystem"/>; all false when created.</summary>
public sealed class InputData
{
    public bool IsUp { get; set; }

    public bool IsDown { get; set; }

    public bool IsRight { get; set; }

    public bool IsLeft { get; set; }
}
