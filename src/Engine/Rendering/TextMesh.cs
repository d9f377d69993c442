using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>Text in the 3D world, drawn with the shipped font and turned to face the camera.</summary>
public sealed class TextMesh : Behaviour
{
    /// <summary>The text shown; line breaks start new lines.</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of one line in world units (times the object's scale).</summary>
    [ValueRange(0, 10_000)]
    public float CharacterSize { get; set; } = 1f;

    /// <summary>The text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Turns to the camera; otherwise the text lies in the object's xy plane, read from its -z side.</summary>
    public bool FaceCamera { get; set; } = true;
}
