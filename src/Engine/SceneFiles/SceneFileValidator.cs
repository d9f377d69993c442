using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// Loads every template and scene file of a content folder, and checks the build list, without
/// running anything: objects are built into dormant scenes of a throwaway engine, so no hook runs.
/// Values equal to the default (or to the template's value on a copy) come back as warnings.
/// </summary>
public static class SceneFileValidator
{
    /// <summary>
    /// Checks the content folder and reports every error and every redundant value found; a broken template is reported
    /// once, not once per scene that copies it.
    /// </summary>
    public static ValidationReport Validate(string contentFolder)
    {
        var errors = new List<string>();
        if (!Directory.Exists(contentFolder))
            return new ValidationReport(new[] { $"content folder '{contentFolder}' does not exist" }, 0, 0);

        var warnings = new List<ContentWarning>();
        var engine = new GameEngine(new EngineOptions());
        var templates = new TemplateStore(engine, contentFolder) { Warnings = warnings.Add };
        var templateNames = SceneFileLoader.TemplateNames(contentFolder);
        foreach (var name in templateNames) Collect(errors, () => templates.Get(name));

        var sceneNames = SceneFileLoader.SceneNames(contentFolder);
        foreach (var name in sceneNames)
        {
            var scene = new Scene(engine, name, -1, running: false);
            Collect(errors, () => SceneFileBuilder.BuildScene(scene, SceneFileLoader.FindScene(contentFolder, name)!, contentFolder, templates));
        }

        CheckBuildList(contentFolder, errors);
        return new ValidationReport(errors, sceneNames.Count, templateNames.Count) { Warnings = warnings };
    }

    private static void CheckBuildList(string contentFolder, List<string> errors)
    {
        if (!File.Exists(Path.Combine(contentFolder, BuildList.FileName)))
        {
            errors.Add($"{BuildList.ShownName}: the file is missing; it lists the build's scenes, the boot scene first");
            return;
        }
        try
        {
            foreach (var name in BuildList.Read(contentFolder))
                if (SceneFileLoader.FindScene(contentFolder, name) is null)
                    errors.Add($"{BuildList.ShownName}: the build lists '{name}', but there is no content/{SceneFileLoader.ScenesFolder}/{name}.json");
        }
        catch (InvalidDataException bad)
        {
            errors.Add(bad.Message);
        }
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
