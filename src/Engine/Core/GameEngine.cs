using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Core;

/// <summary>
/// The engine: clock, input, log, preferences, random numbers and scenes, advanced one frame at a
/// time by a host through <see cref="Tick"/>. The engine that ticked last on a thread is that
/// thread's <see cref="Current"/>.
/// </summary>
public sealed partial class GameEngine
{
    [ThreadStatic] private static GameEngine? _current;

    private readonly ImmediateGui _gui = new();
    private double _fixedAccumulator;

    /// <summary>
    /// Creates an engine with no scene loaded; it becomes this thread's <see cref="Current"/>. Without options it has
    /// no content folder, no data folder (preferences stay in memory) and randomness seeded from the clock.
    /// </summary>
    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        ContentFolder = options.ContentFolder;
        DataFolder = options.DataFolder;
        if (DataFolder is not null) PrivateFolder.Create(DataFolder);
        Log = options.Log ?? new EngineLog(options.LogWriter);
        Preferences = options.Preferences is { } given ? Preferences.InMemory(given, Log) : new Preferences(DataFolder, Log);
        if (Preferences.RecoveryNotice is { } recovered) Notices.Post(recovered);
        Quality.Load(Preferences);
        Random = new RandomSource(options.RandomSeed);
        Clock = options.Clock ?? TimeProvider.System;
        Scenes = new SceneManager(this, ContentFolder is null ? Array.Empty<string>() : BuildList.Read(ContentFolder));
        SetUpSceneFiles();
        _current = this;
    }

    /// <summary>The engine of this thread: the last one created, ticked or loading a scene at once on it.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    /// <summary>The engine of this thread, or null.</summary>
    public static GameEngine? CurrentOrNull => _current;

    internal void MakeCurrent() => _current = this;

    /// <summary>The clock: frame time, fixed step, time scale.</summary>
    public GameTime Time { get; } = new();

    /// <summary>This frame's input, taken from <see cref="InputSource"/> at the start of each frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The volume controls the host's sound device follows.</summary>
    public AudioMix Audio { get; } = new();

    /// <summary>The engine log (information, warnings, errors).</summary>
    public EngineLog Log { get; }

    /// <summary>Stored preferences, kept in the data folder.</summary>
    public Preferences Preferences { get; }

    /// <summary>Messages for the player drawn over everything for a few seconds (recovered files and the like).</summary>
    public NoticeBoard Notices { get; } = new();

    /// <summary>The wall clock (local date and time) the game reads, as opposed to its game time.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The engine's random numbers, seeded from the options.</summary>
    public RandomSource Random { get; }

    /// <summary>The build list, the active scene and scene loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>
    /// The folder holding build.json, scenes and templates; null for an engine without content (scenes built by code).
    /// </summary>
    public string? ContentFolder { get; }

    /// <summary>The folder for the player's stored data; null keeps preferences in memory only.</summary>
    public string? DataFolder { get; }

    /// <summary>Where input comes from each frame; scripted input by default.</summary>
    public IInputSource InputSource { get; set; } = new ScriptedInput();

    /// <summary>The host's window; null for a host without one.</summary>
    public IGameWindow? Window { get; set; }

    /// <summary>The host's drawing; null for a host without a window.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>The labels of the last immediate-mode pass.</summary>
    public ImmediateGui ImmediateGui => _gui;

    /// <summary>The phase the current frame is in.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.EndOfFrame;

    /// <summary>Set when the game asks to quit; hosts end their loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to quit after the current frame; see <see cref="QuitRequested"/>.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Raised at the very end of every frame, after a requested scene load was applied: recorders and
    /// views that follow the game read the frame's outcome here. Handlers must not change the game.
    /// </summary>
    public event Action? FrameEnded;

    /// <summary>
    /// While true the frame still reads input, starts new components and draws, but game time stands
    /// still: no fixed steps or physics, no routines or tweens, and only behaviours that run while
    /// paused (menus, the UI's event system) get their updates. Clearing it resumes exactly where the
    /// game stopped.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Runs one frame, the same in every host. <paramref name="realDeltaSeconds"/> is the real time
    /// since the previous frame; the clock caps it at a third of a second.
    /// </summary>
    public void Tick(double realDeltaSeconds)
    {
        MakeCurrent();
        var scene = Scenes.ActiveScene;

        Phase = FramePhase.Input;
        Input.BeginFrame(InputSource.Sample(), (float)Math.Min(realDeltaSeconds, GameTime.MaximumDeltaTime));

        Phase = FramePhase.Time;
        // Taken once: a menu that resumes during this frame's updates takes effect from the next frame.
        var paused = Paused;
        Time.BeginFrame(realDeltaSeconds, paused);

        Phase = FramePhase.PendingStarts;
        scene?.Lifecycle.RunPendingStarts();

        Phase = FramePhase.FixedSteps;
        if (!paused) RunFixedSteps(scene);

        Phase = FramePhase.Updates;
        scene?.Lifecycle.RunUpdates(paused);

        Phase = FramePhase.Routines;
        if (!paused) scene?.Routines.ResumeDue();

        Phase = FramePhase.Tweens;
        if (!paused) scene?.Tweens.Advance(Time.DeltaTime);

        Phase = FramePhase.LateUpdates;
        scene?.Lifecycle.RunLateUpdates(paused);

        Phase = FramePhase.Drawing;
        _gui.Clear();
        scene?.Lifecycle.RunImmediateGui(_gui);
        Notices.AddLabels(_gui, Time.UnscaledTimeAsDouble, Input.ScreenWidth, Input.ScreenHeight);
        Renderer?.Draw(scene, _gui);

        Phase = FramePhase.EndOfFrame;
        scene?.Lifecycle.ProcessDestroyQueue();
        Scenes.ApplyPendingLoad();
        Log.EndFrame();
        FrameEnded?.Invoke();
    }

    /// <summary>Unloads the active scene (running its disable and destruction hooks) and saves the preferences.</summary>
    public void Shutdown()
    {
        Scenes.UnloadActive();
        Preferences.Save();
        Log.Flush();
    }

    /// <summary>
    /// As many fixed steps as the frame's game time covers: fixed updates, then the physics step, then
    /// trigger hooks. Interpolated bodies are back at their simulated poses for the steps and shown
    /// between them for the rest of the frame.
    /// </summary>
    private void RunFixedSteps(Scene? scene)
    {
        _fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        if (step <= 0f) return;
        // The small allowance keeps 0.02 s frames from losing a step to rounding.
        const double allowance = 1e-7;
        if (_fixedAccumulator >= step - allowance) scene?.Physics.ReturnToStepPoses();
        Time.EnterFixedStep();
        try
        {
            while (_fixedAccumulator >= step - allowance)
            {
                _fixedAccumulator -= step;
                if (scene is null) continue;
                scene.Lifecycle.RunFixedUpdates();
                scene.Physics.Step(step);
                scene.Physics.DispatchTriggers();
            }
        }
        finally
        {
            Time.LeaveFixedStep();
        }
        scene?.Physics.ShowInterpolated((float)(_fixedAccumulator / step));
    }
}
