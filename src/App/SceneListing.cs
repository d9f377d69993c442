/*
 * Prints to standard output the scene names and indices that --scene accepts, reading only the
 * content folder and starting no engine. A missing folder or an unreadable build list ends it with
 * LoadErrors before anything is listed.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.App;

/// <summary>--list-scenes: the build's scenes with their indices, then the other scene files.</summary>
public static class SceneListing
{
    public static int Run(AppEnvironment environment)
    {
        var content = DataFolders.Content(environment);
        if (!Directory.Exists(content))
        {
            environment.Error.WriteLine($"error: {DataFolders.MissingContent(content)}");
            return ExitCodes.LoadErrors;
        }
        IReadOnlyList<string> build;
        try
        {
            build = BuildList.Read(content);
        }
        catch (InvalidDataException bad)
        {
            environment.Error.WriteLine($"error: {bad.Message}");
            return ExitCodes.LoadErrors;
        }

        var output = environment.Out;
        output.WriteLine("Build scenes:");
        for (var i = 0; i < build.Count; i++)
        {
            // A build entry without a scene file is still listed, marked, so the indices after it
            // stay the ones HeadlessRun.PickScene resolves.
            var missing = SceneFileLoader.FindScene(content, build[i]) is null ? "  (no scene file)" : "";
            output.WriteLine($"  {i,3}  {build[i]}{missing}");
        }
        // Only names absent from the build list remain; with none left, the second heading is
        // omitted too.
        var others = SceneFileLoader.SceneNames(content).Where(name => !build.Contains(name)).ToList();
        if (others.Count == 0) return ExitCodes.Ok;
        output.WriteLine("Other scenes:");
        foreach (var name in others) output.WriteLine($"       {name}");
        return ExitCodes.Ok;
    }
}
