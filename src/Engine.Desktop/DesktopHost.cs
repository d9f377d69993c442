using System.Diagnostics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop.Audio;
using CargoDrift.Engine.Desktop.Input;
using CargoDrift.Engine.Desktop.Rendering;
using CargoDrift.Engine.Desktop.UI;
using CargoDrift.Engine.Desktop.Window;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Platform;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop;

/// <summary>
/// Runs the engine in a window in real time: portrait 9:16 at 80 % of the monitor's height unless a
/// size is given or remembered, held to the engine's target frame rate. F11 and Alt+Enter toggle
/// fullscreen; closing the window ends the loop, unloads the scene and saves preferences. So does a
/// window destroyed by another program (on X), at the next frame; when the connection to the display
/// itself is cut the process cannot go on, and only the preferences are saved before it ends.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopOptions _options;
    private readonly Stopwatch _clock = new();
    private AudioPlayer? _audio;
    private RaylibInput? _input;
    private double _lastTime;
    private int _targetFrameRate = -1;
    private int _qualityFrameRate = -1;
    private bool _open;
    private bool _screenshotTaken;
    private XErrorWatch? _xErrors;
    private bool _displayEnded;
    private bool _displayFailed;
    private QualityController? _quality;
    private Scene? _qualityScene;
    private Scene? _lastFrameScene;

    public DesktopHost(GameEngine engine, DesktopOptions options)
    {
        Engine = engine;
        _options = options;
        Overlays.Add(new UiRenderer(options.FontPath));
    }

    public GameEngine Engine { get; }

    /// <summary>The scene renderer, once the window is open.</summary>
    public SceneRenderer? Renderer { get; private set; }

    /// <summary>Drawn over the 3D scene each frame, before the labels (the UI toolkit adds its renderer here).</summary>
    public List<IOverlayRenderer> Overlays { get; } = new();

    /// <summary>Frames run since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The duration of the last frame in seconds, drawing and waiting included.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Opens the window, the renderer, input and sound, then runs frames until closed; returns the exit code.</summary>
    public int Run()
    {
        Open();
        try
        {
            while (RunFrame())
            {
            }
        }
        finally
        {
            Close();
        }
        return Failed ? 1 : 0;
    }

    /// <summary>The display reported an error, or a screenshot was asked for and not saved (yet).</summary>
    public bool Failed => _displayFailed || (_options.ScreenshotPath is not null && !_screenshotTaken);

    public void Open()
    {
        if (_open) return;
        var explicitSize = _options.WindowWidth is > 0 && _options.WindowHeight is > 0;
        var remembered = explicitSize ? null : WindowSettings.Load(Engine.DataFolder, Engine.Log);
        var size = explicitSize ? new WindowSettings(_options.WindowWidth!.Value, _options.WindowHeight!.Value) : remembered;
        using (DisplayProbe.Connect())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(size?.Width ?? 360, size?.Height ?? 640, _options.Title);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        _xErrors = XErrorWatch.Start(SaveBeforeTheProcessEnds);
        if (size is null)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var fitted = WindowSettings.ForMonitor(Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - fitted.Width) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - fitted.Height) / 2));
        }
        SetIcon();
        Raylib.SetWindowMinSize(180, 320);
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        Renderer = new SceneRenderer(_options.FontPath, _options.ShadowMapSize) { Overlays = Overlays };
        Engine.Renderer = Renderer;
        Engine.Window = new DesktopWindow();
        _input = new RaylibInput(Engine.Input);
        Engine.InputSource = _input;
        _audio = new AudioPlayer(Engine.Log, _options.Audio);
        _clock.Start();
        _lastTime = 0;
        _open = true;
    }

    private void SetIcon()
    {
        if (_options.IconPath is not { } path) return;
        // LoadImage gives an empty image for a missing or unreadable file; the window then keeps the default.
        var icon = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(icon)) Raylib.SetWindowIcon(icon);
        else Engine.Log.Warning($"The window icon {path} could not be read.");
        Raylib.UnloadImage(icon);
    }

    /// <summary>Runs one frame; false when the loop should end (window closed, game quit, screenshot or frame count done).</summary>
    public bool RunFrame()
    {
        if (!_open) throw new InvalidOperationException("Open the host before running frames.");
        if (Raylib.WindowShouldClose() || Engine.QuitRequested || DisplayEnded()) return false;
        var target = _options.Uncapped ? 0 : Math.Max(0, _options.TargetFrameRate ?? Engine.Time.TargetFrameRate);
        if (target != _targetFrameRate)
        {
            _targetFrameRate = target;
            Raylib.SetTargetFPS(target);
        }
        var now = _clock.Elapsed.TotalSeconds;
        // The first frame, and the first of a newly loaded scene, count as one target-length frame
        // rather than the start-up or load time: a level does not begin a third of a second in.
        var sceneStarts = !ReferenceEquals(Engine.Scenes.ActiveScene, _lastFrameScene);
        _lastFrameScene = Engine.Scenes.ActiveScene;
        var delta = _options.FixedFrameTime ?? (FrameCount == 0 || sceneStarts ? 1.0 / Math.Max(1, target == 0 ? 60 : target) : now - _lastTime);
        _lastTime = now;
        if (_options.FrameTimes is { } frameTimes) delta = frameTimes(delta);

        var frame = FrameCount + 1;
        var capture = _options.ScreenshotPath is not null && frame >= Math.Max(1, _options.ScreenshotFrames);
        if (capture) Renderer!.CaptureTo = _options.ScreenshotPath;
        var quality = QualityFor(target);
        Engine.Tick(delta);
        HandleWindowKeys(Engine.Input);
        _audio!.Sync(Engine.Scenes.ActiveScene, Engine.Audio, Engine.Paused);
        FrameCount = frame;
        if (frame <= 8 && StartupTrace.Enabled) StartupTrace.Mark($"frame {frame} drawn ({Engine.Scenes.ActiveScene?.Name})");
        LastFrameSeconds = _clock.Elapsed.TotalSeconds - now;
        quality.Observe(LastFrameSeconds);
        if (capture)
        {
            _screenshotTaken = Renderer!.CaptureError is null;
            if (_screenshotTaken) Engine.Log.Info($"Screenshot saved: {_options.ScreenshotPath}");
            else Engine.Log.Error(Renderer.CaptureError!);
            return false;
        }
        return _options.ScreenshotPath is not null || _options.ScreenshotFrames <= 0 || frame < _options.ScreenshotFrames;
    }

    /// <summary>
    /// The quality controller for the player's current choice, started again when the choice or the
    /// target changes and warmed up again after a scene load; sets the level this frame draws at.
    /// </summary>
    private QualityController QualityFor(int target)
    {
        var settings = Engine.Quality;
        var targetSeconds = 1.0 / (target == 0 ? 60 : target);
        if (_quality is null || _quality.Preference != settings.Preference || target != _qualityFrameRate)
        {
            _quality = new QualityController(settings.Preference, targetSeconds);
            _qualityFrameRate = target;
        }
        if (!ReferenceEquals(Engine.Scenes.ActiveScene, _qualityScene))
        {
            _qualityScene = Engine.Scenes.ActiveScene;
            _quality.Restart();
        }
        settings.Level = _quality.Level;
        return _quality;
    }

    /// <summary>Ends the engine (disable and destruction hooks, preferences saved), remembers the window size and closes the window.</summary>
    public void Close()
    {
        if (!_open) return;
        _open = false;
        Engine.Shutdown();
        var explicitSize = _options.WindowWidth is > 0 && _options.WindowHeight is > 0;
        if (!explicitSize && Engine.DataFolder is not null && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen())
        {
            try
            {
                new WindowSettings(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Save(Engine.DataFolder);
            }
            catch (IOException e)
            {
                Engine.Log.Warning($"Could not remember the window size: {e.Message}");
            }
        }
        _audio?.Dispose();
        _input?.Dispose();
        Engine.Renderer = null;
        Engine.Window = null;
        Renderer?.Dispose();
        Renderer = null;
        foreach (var overlay in Overlays) (overlay as IDisposable)?.Dispose();
        Raylib.CloseWindow();
        // Only now: closing a destroyed window draws more errors.
        _xErrors?.Dispose();
        _xErrors = null;
    }

    /// <summary>Whether the display reported an error; the loop then ends as if the window were closed.</summary>
    private bool DisplayEnded()
    {
        if (_displayEnded || _xErrors?.FirstError is not { } error) return _displayEnded;
        _displayEnded = true;
        if (error.WindowGone)
        {
            Engine.Log.Warning("The window was destroyed by another program; ending.");
            return true;
        }
        _displayFailed = true;
        Engine.Log.Error($"The display reported X error {error.Code} (request {error.Request}, resource 0x{error.Resource:x}); ending.");
        return true;
    }

    // Runs inside the X library's handler for a broken connection, in the middle of a frame: no
    // scene hooks, only what survives the run.
    private void SaveBeforeTheProcessEnds()
    {
        Engine.Preferences.Save();
        Engine.Log.Error("The connection to the display was cut; preferences saved, the process ends.");
        Engine.Log.Flush();
    }

    /// <summary>Closes after a failure: the engine's shutdown may fail again, and the window closes all the same.</summary>
    public void CloseAfterCrash()
    {
        try
        {
            Close();
        }
        catch (Exception again)
        {
            Engine.Log.Error($"Closing after the failure failed too: {again.Message}");
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    // From the frame's input snapshot, which keeps taps shorter than a frame.
    private static void HandleWindowKeys(InputState input)
    {
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) Raylib.ToggleBorderlessWindowed();
    }
}
