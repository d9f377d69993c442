using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Desktop;

/// <summary>The desktop start in one call: engine over the content folder, first scene, window loop.</summary>
public static class DesktopRunner
{
    /// <summary>The look-around scene (content/scenes/gallery.json), run when the build lists no scenes.</summary>
    public const string GalleryScene = "gallery";

    /// <summary>Runs until the window closes; returns the process exit code (0, or 1 when a screenshot failed or no scene could load).</summary>
    public static int Run(DesktopOptions options)
    {
        var content = options.ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "content");
        var engine = new GameEngine(new EngineOptions
        {
            ContentFolder = Directory.Exists(content) ? content : null,
            DataFolder = options.DataFolder,
            LogWriter = Console.Out,
        });
        var scene = options.Scene ?? (engine.Scenes.SceneCount > 0 ? engine.Scenes.BuildScenes[0] : GalleryScene);
        if (!engine.Scenes.Exists(scene))
        {
            engine.Log.Error($"There is no scene named '{scene}'.");
            return 1;
        }
        engine.Scenes.LoadSceneNow(scene);
        return new DesktopHost(engine, options).Run();
    }

    /// <summary>
    /// Code-built scenes of the desktop host: there are none any more (the gallery is a scene file).
    /// Kept only so the App's existing call builds until it is removed there.
    /// </summary>
    public static void RegisterScenes(GameEngine engine) => ArgumentNullException.ThrowIfNull(engine);
}
