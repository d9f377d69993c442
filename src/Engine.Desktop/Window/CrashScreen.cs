using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Window;

/// <summary>
/// The window's last screen after the game failed: the message, wrapped to the window, until the
/// player presses a key, clicks or closes the window. Drawn with the library's built-in font so it
/// needs nothing the failed game may have broken.
/// </summary>
public static class CrashScreen
{
    private const int FontSize = 20;
    private const int Margin = 24;

    public static void Show(string message)
    {
        if (!Raylib.IsWindowReady()) return;
        var footer = "Press any key or click to close.";
        Raylib.SetTargetFPS(30);
        // The failure may have left a frame half-drawn into the scene's render target.
        Raylib.EndShaderMode();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
            var lines = Wrap(message, Raylib.GetScreenWidth() - 2 * Margin);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(30, 32, 40, 255));
            var y = Margin;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, Margin, y, FontSize, Color.RayWhite);
                y += FontSize + 6;
            }
            Raylib.DrawText(footer, Margin, Math.Max(y + FontSize, Raylib.GetScreenHeight() - Margin - FontSize), FontSize, Color.Gray);
            Raylib.EndDrawing();
        }
    }

    /// <summary>The message in lines no wider than <paramref name="width"/> pixels, broken at spaces (and within words longer than that).</summary>
    private static List<string> Wrap(string message, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.TrimEnd('\r').Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureText(candidate, FontSize) > width)
                {
                    lines.Add(line);
                    candidate = word;
                }
                // A path longer than the window is cut into pieces that fit.
                while (candidate.Length > 1 && Raylib.MeasureText(candidate, FontSize) > width)
                {
                    var fits = candidate.Length - 1;
                    while (fits > 1 && Raylib.MeasureText(candidate[..fits], FontSize) > width) fits--;
                    lines.Add(candidate[..fits]);
                    candidate = candidate[fits..];
                }
                line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }
}
