using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// Loads every template and scene file of a content folder, and checks the build list, without
/// running anything: objects are built into dormant scenes of a throwaway engine, so no hook runs.
/// </summary>
public static class SceneFileValidator
{
    /// <summary>
    /// Checks the content folder and reports every error found; a broken template is reported once, not once per scene
    /// that copies it.
    /// </summary>
    public static ValidationReport Validate(string contentFolder)
    {
        var errors = new List<string>();
        if (!Directory.Exists(contentFolder))
            return new ValidationReport(new[] { $"content folder '{contentFolder}' does not exist" }, 0, 0);

        var engine = new GameEngine(new EngineOptions());
        var templates = new TemplateStore(engine, contentFolder);
        var templateNames = SceneFileLoader.TemplateNames(contentFolder);
        foreach (var name in templateNames) Collect(errors, () => templates.Get(name));

        var sceneNames = SceneFileLoader.SceneNames(contentFolder);
        foreach (var name in sceneNames)
        {
            var scene = new Scene(engine, name, -1, running: false);
            Collect(errors, () => SceneFileBuilder.BuildScene(scene, SceneFileLoader.FindScene(contentFolder, name)!, contentFolder, templates));
        }

        try
        {
            foreach (var name in BuildList.Read(contentFolder))
                if (SceneFileLoader.FindScene(contentFolder, name) is null)
                    errors.Add($"content/{BuildList.FileName}: the build lists '{name}', but there is no content/{SceneFileLoader.ScenesFolder}/{name}.json");
        }
        catch (InvalidDataException bad)
        {
            errors.Add(bad.Message);
        }
        return new ValidationReport(errors, sceneNames.Count, templateNames.Count);
    }

    private static void Collect(List<string> errors, Action load)
    {
        try
        {
            load();
        }
        catch (SceneFileException failure)
        {
            // A broken template fails every scene that copies it; it is reported once.
            if (!errors.Contains(failure.Message)) errors.Add(failure.Message);
        }
    }
}
