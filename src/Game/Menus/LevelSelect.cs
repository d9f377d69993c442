using System.Globalization;
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Garage;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Menus;

/// <summary>
/// The start screen's level list: every level reached so far (up to the furthest, "CurrentScene"),
/// each with its best multiplier. Choosing one loads it and stores nothing; an earlier one is played
/// as a <see cref="ReplayTrip"/>. While the list is open the start screen's tap does not start the level.
/// </summary>
public sealed class LevelSelect : InjectedMono
{
    /// <summary>Entry size and gaps on the 1080 × 1920 reference canvas; two entries a row.</summary>
    private static readonly Vector2 EntrySize = new(380, 170);
    private const float Gap = 30;
    private const int Columns = 2;

    [In] private PlayerSave _save = null!;

    [Configured] private SceneObject _panel = null!;

    [Configured] private Transform _list = null!;

    [Configured] private SceneObject _entry = null!;

    [Configured] private StartMenu _startMenu = null!;

    private readonly List<SceneObject> _shown = new();

    /// <summary>The build indices listed, in order, while the list is open.</summary>
    public IReadOnlyList<int> Listed => _shown.Select(e => e.GetComponent<LevelSelectEntry>()!.BuildIndex).ToList();

    /// <summary>Opens the list, built afresh from the stored progress.</summary>
    public void Open()
    {
        foreach (var old in _shown) SceneObject.Destroy(old);
        _shown.Clear();
        var furthest = ((SceneProgression)_sceneProgression).FurthestLevel;
        var best = new BestMultipliers(_save.Store);
        var scenes = Engine.Scenes.BuildScenes;
        for (var level = 1; level <= furthest; level++)
        {
            if (Engine.DataFolder is { } folder && level < scenes.Count) best.CatchUp(level, folder, scenes[level], Engine.Log);
            _shown.Add(MakeEntry(level, best.Of(level), _shown.Count));
        }
        _startMenu.IsTap = false;
        _panel.SetActive(true);
    }

    /// <summary>Escape closes the open list.</summary>
    protected override void OnUpdate()
    {
        if (_panel.ActiveSelf && Engine.Input.GetKeyDown(Key.Escape)) Close();
    }

    /// <summary>Closes the list; the start screen's tap works again.</summary>
    public void Close()
    {
        _panel.SetActive(false);
        _startMenu.IsTap = true;
    }

    /// <summary>Plays the level at <paramref name="buildIndex"/>; an earlier one than the furthest as a replay.</summary>
    public void Play(int buildIndex)
    {
        var trip = ReplayTrip.Of(Engine);
        if (buildIndex < ((SceneProgression)_sceneProgression).FurthestLevel) trip.Begin(buildIndex);
        else trip.End();
        Engine.Scenes.LoadScene(buildIndex);
    }

    private SceneObject MakeEntry(int level, int bestMultiplier, int position)
    {
        var entry = EntryGrid.Place(_entry, _list, position, Columns, EntrySize, Gap);
        entry.GetComponent<LevelSelectEntry>()!.Show(level, bestMultiplier);
        entry.GetComponent<Button>()!.OnClick.AddListener(() => Play(level));
        return entry;
    }

    /// <summary>The text of a best multiplier.</summary>
    public static string BestText(int multiplier) =>
        multiplier > 0 ? string.Create(CultureInfo.InvariantCulture, $"best x{multiplier}") : "not won yet";
}
