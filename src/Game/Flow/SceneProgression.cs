using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Services;

namespace CargoDrift.Game.Flow;

/// <summary>
/// How far the player has come and which level scene comes next. Build index 0 is the boot scene,
/// 1 the first level; after the last level, levels from index 2 on are replayed at random. Both
/// counters live in the stored preferences and are read and written there on every access.
/// </summary>
public sealed class SceneProgression : SceneProgressionBase
{
    /// <summary>Stored preference key of <see cref="CurrentScene"/>.</summary>
    public const string CurrentSceneId = "CurrentScene";

    /// <summary>Stored preference key of <see cref="TotalFinishedScenes"/>.</summary>
    public const string TotalFinishedScenesId = "TotalFinishedScenes";

    private const int FirstLevelIndex = 1;

    private const int FirstRandomIndex = 2;

    [In] private AnalyticsHandler _analytics = null!;

    /// <summary>Build index of the furthest level reached (default 1); may reach the scene count after the last level.</summary>
    public int CurrentScene
    {
        get => Engine.Preferences.GetInt(CurrentSceneId, FirstLevelIndex);
        set => Engine.Preferences.SetInt(CurrentSceneId, value);
    }

    /// <summary>The 1-based number of the level being played (default 1).</summary>
    public int TotalFinishedScenes
    {
        get => Engine.Preferences.GetInt(TotalFinishedScenesId, 1);
        set => Engine.Preferences.SetInt(TotalFinishedScenesId, value);
    }

    /// <summary>Reports the level start in level scenes; the boot scene reports nothing.</summary>
    protected override void OnSyncAfterStart()
    {
        if (ActiveBuildIndex >= FirstLevelIndex)
            _analytics.LevelStart(TotalFinishedScenes);
    }

    /// <summary>Loads the stored level, kept within the build's levels.</summary>
    public void LoadNextSceneFromFirstScene()
    {
        var level = LevelAfterFirstScene(Engine);
        if (CurrentScene != level) CurrentScene = level;
        Engine.Scenes.LoadScene(level);
    }

    /// <summary>The build index the boot scene goes on to: the stored level, kept within the build's levels.</summary>
    public static int LevelAfterFirstScene(GameEngine engine)
    {
        var level = engine.Preferences.GetInt(CurrentSceneId, FirstLevelIndex);
        var count = engine.Scenes.SceneCount;
        if (level >= count) level = count - 1;
        return level <= 0 ? FirstLevelIndex : level;
    }

    /// <summary>
    /// Counts the finished level and loads the next one. After the last level the stored value stays
    /// beyond the build, so every later continue draws a level from index 2 on when
    /// <paramref name="isFinalRandom"/> is set, or loads the last level when it is not.
    /// </summary>
    public void LoadNextScene(bool isFinalRandom)
    {
        _analytics.LevelFinish(TotalFinishedScenes);
        TotalFinishedScenes += 1;

        var next = ActiveBuildIndex + 1;
        if (CurrentScene < next) CurrentScene = next;

        var count = Engine.Scenes.SceneCount;
        int chosen;
        if (CurrentScene < count) chosen = CurrentScene;
        else if (isFinalRandom) chosen = RandomLevel(count);
        else chosen = count - 1;
        Engine.Scenes.LoadScene(chosen);
    }

    /// <summary>Loads the furthest level reached again (not necessarily the active one) and reports the replay.</summary>
    public void ReloadScene()
    {
        var count = Engine.Scenes.SceneCount;
        if (CurrentScene >= count) CurrentScene = count - 1;
        _analytics.Restart(TotalFinishedScenes);
        Engine.Scenes.LoadScene(CurrentScene);
    }

    /// <summary>
    /// The level number the screens show: <see cref="TotalFinishedScenes"/>, or on an earlier level
    /// replayed from the level select, that level's own number (its build index).
    /// </summary>
    public int ShownLevelNumber => ReplayTrip.Of(Engine).IsReplaying(SceneObject.Scene) ? ActiveBuildIndex : TotalFinishedScenes;

    /// <summary>The furthest level reached, kept within the build's levels (the stored value is not changed).</summary>
    public int FurthestLevel => Math.Clamp(CurrentScene, FirstLevelIndex, Math.Max(FirstLevelIndex, Engine.Scenes.SceneCount - 1));

    /// <summary>
    /// Leaves an earlier level replayed from the level select for the furthest level reached, counting
    /// nothing and storing nothing; once the last level has been finished, a random one from index 2 on,
    /// as a continue would.
    /// </summary>
    public void LoadFurthestScene()
    {
        var count = Engine.Scenes.SceneCount;
        Engine.Scenes.LoadScene(CurrentScene < count ? FurthestLevel : RandomLevel(count));
    }

    /// <summary>Plays the active level again after a loss on a replayed earlier level, reporting the replay.</summary>
    public void ReplayActiveScene()
    {
        _analytics.Restart(TotalFinishedScenes);
        Engine.Scenes.LoadScene(ActiveBuildIndex);
    }

    private int ActiveBuildIndex => Engine.Scenes.ActiveScene!.BuildIndex;

    // A build with no scene at index 2 has only its last level to offer.
    private int RandomLevel(int count) =>
        count > FirstRandomIndex ? Engine.Random.Range(FirstRandomIndex, count) : count - 1;
}
