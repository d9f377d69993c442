using System.Globalization;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;
using CargoDrift.Framework.Persistence;
using CargoDrift.Framework.Utils;
using CargoDrift.Game.Garage;

namespace CargoDrift.Game.Menus;

/// <summary>
/// The start screen's daily reward card: shown while today's reward is unclaimed, with the streak and
/// the amount, and a "welcome back" line when the absence detector saw the player away for more than
/// a day. Its claim button pays (<see cref="DailyReward"/>) and hides the card. Sits on an object that
/// stays active all level, so the absence detector keeps the time while the game runs.
/// </summary>
public sealed class DailyCard : InjectedMono, IMissingHandler
{
    /// <summary>
    /// Seconds of real time between two runs of the absence detector. Each run stores the time, and
    /// every store edit makes the writer rewrite the save file; an absence of days needs no record
    /// finer than this, so the detector runs on the first frame and then this often, not every frame.
    /// </summary>
    public const float AbsenceCheckSeconds = 10f;

    [In] private PlayerSave _save = null!;

    [In] private MoneySystem _money = null!;

    [Configured] private SceneObject _card = null!;

    [Configured] private Text _welcome = null!;

    [Configured] private Text _streak = null!;

    [Configured] private Text _amount = null!;

    // What the open card would cover (the start screen's title): hidden while a reward is offered.
    [Configured] private SceneObject? _covers = null;

    private readonly TimeService _timeService = new();
    private DailyReward _reward = null!;
    private string? _absence;
    // Starts due, so the first frame reports an absence at once.
    private float _sinceAbsenceCheck = AbsenceCheckSeconds;

    /// <summary>Where the local time comes from; the engine's clock (the system's, or a replay's recorded one) unless a test sets another.</summary>
    public TimeProvider? Clock { get; set; }

    /// <summary>The welcome-back line shown, or null.</summary>
    public string? Absence => _absence;

    protected override void OnSyncStart()
    {
        _reward = new DailyReward(_save.Store, Engine.Preferences, _money);
        new MissingDetector(_save.Store, _timeService, SaveIds.LastFrameTime, LocalClock).Register(this);
        Refresh();
    }

    protected override void OnUpdate()
    {
        // Real time: a paused level still counts, so the stored time stays close to the present.
        _sinceAbsenceCheck += Engine.Time.UnscaledDeltaTime;
        if (_sinceAbsenceCheck < AbsenceCheckSeconds) return;
        _sinceAbsenceCheck = 0f;
        _timeService.UpdateFromMono(Engine.Time.UnscaledDeltaTime);
    }

    /// <inheritdoc />
    public void OnMissing(double secondMissing)
    {
        if (AbsenceText.For(secondMissing) is not { } line) return;
        _absence = line;
        Refresh();
    }

    /// <summary>The claim button: pays today's reward once and hides the card.</summary>
    public void Claim()
    {
        _reward.Claim(Now);
        Refresh();
    }

    private TimeProvider LocalClock => Clock ?? Engine.Clock;

    private DateTime Now => LocalClock.GetLocalNow().DateTime;

    private void Refresh()
    {
        var offer = _reward.OfferedStreak(Now);
        _card.SetActive(offer is not null);
        _covers?.SetActive(offer is null);
        if (offer is not { } streak) return;
        _streak.Value = streak == 1 ? "DAY 1" : string.Create(CultureInfo.InvariantCulture, $"DAY {streak} IN A ROW");
        _amount.Value = StringUtils.ToKMB(DailyReward.RewardFor(streak));
        _welcome.Value = _absence ?? "Come back tomorrow for more";
    }
}
