using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Core;

public sealed partial class GameEngine
{
    /// <summary>The templates of the content folder, each loaded once into a dormant scene.</summary>
    public TemplateStore Templates { get; private set; } = null!;

    /// <summary>Lets the scene manager build scenes from content/scenes/NAME.json.</summary>
    private void SetUpSceneFiles()
    {
        Templates = new TemplateStore(this, ContentFolder);
        Scenes.FileBuilderFactory = name => SceneFileLoader.FindScene(ContentFolder, name) is { } path
            ? scene => SceneFileLoader.LoadScene(scene, path, ContentFolder!)
            : null;
    }
}
