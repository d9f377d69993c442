using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Desktop;

/// <summary>The desktop start in one call: engine over the content folder, first scene, window loop.</summary>
public static class DesktopRunner
{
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
        RegisterScenes(engine);
        var scene = options.Scene ?? (engine.Scenes.SceneCount > 0 ? engine.Scenes.BuildScenes[0] : GalleryScene.Name);
        if (!engine.Scenes.Exists(scene))
        {
            engine.Log.Error($"There is no scene named '{scene}'.");
            return 1;
        }
        engine.Scenes.LoadSceneNow(scene);
        return new DesktopHost(engine, options).Run();
    }

    /// <summary>Adds the code-built scenes of the desktop host that no scene file replaces.</summary>
    public static void RegisterScenes(GameEngine engine)
    {
        if (!engine.Scenes.Exists(GalleryScene.Name)) engine.Scenes.Register(GalleryScene.Name, GalleryScene.Build);
    }
}
