using System.Globalization;
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;
using CargoDrift.Framework.Utils;
using CargoDrift.Game.Settings;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.FinishMoments;

/// <summary>
/// The win card's motion, once the card shows: the reward counts up from $0 to the amount paid, coins
/// fly from the reward to the card's wallet, which rolls up from the balance before the reward to the
/// balance after it, and confetti falls over the screen. Nothing here pays: the money was credited
/// when the card was shown; this only tells the story of it.
/// </summary>
public sealed class WinCelebration : InjectedMono
{
    [In] private MoneySystem _money = null!;

    [Configured] private SceneObject _view = null!;

    [Configured] private Text? _amount = null;

    [Configured] private Text? _wallet = null;

    [Configured] private RectTransform? _coinsFrom = null;

    [Configured] private RectTransform? _coinsTo = null;

    [Configured] private RectTransform? _layer = null;

    /// <summary>Seconds the reward takes to count up.</summary>
    [ValueRange(0.05, 10)]
    public float countTime = 1.1f;

    /// <summary>Coins flown to the wallet.</summary>
    [ValueRange(0, 64)]
    public int coins = 8;

    /// <summary>Seconds one coin takes to fly.</summary>
    [ValueRange(0.05, 10)]
    public float coinFlight = 0.55f;

    /// <summary>Confetti pieces.</summary>
    [ValueRange(0, 400)]
    public int confetti = 60;

    /// <summary>Seconds the confetti falls before it is gone.</summary>
    [ValueRange(0.1, 20)]
    public float confettiTime = 3f;

    private static readonly Color[] ConfettiColors =
        [Color.Parse("#FFC21A"), Color.Parse("#34C76F"), Color.Parse("#3C8DE0"), Color.Parse("#FF5A4E"), Color.Parse("#FFFFFF")];

    private readonly List<(RectTransform Rect, Vector2 Velocity)> _confetti = new();
    private readonly List<RectTransform> _coins = new();
    private int _reward;
    private int _before;
    private bool _won;
    private bool _running;
    private float _age;
    // 1, or slower with the player's reduced motion.
    private float _confettiPace = 1f;

    /// <summary>The reward shown so far, in money units; the reward paid once the count is over.</summary>
    public int ShownReward { get; private set; }

    /// <summary>The wallet shown so far.</summary>
    public int ShownWallet { get; private set; }

    /// <summary>True once every part of the celebration has ended.</summary>
    public bool Finished { get; private set; }

    protected override void OnSyncStart() => _signalBus.Sub<FinishLevelHandler.FinishSignal>(OnFinish);

    private void OnFinish(FinishLevelHandler.FinishSignal signal)
    {
        // The first finish decides, as on the finish screens.
        if (_won || _running || Finished) return;
        _won = signal.IsWin;
        _reward = Math.Max(0, signal.AmountOfPoints);
    }

    protected override void OnUpdate()
    {
        if (!_won || Finished || !_view.ActiveInHierarchy) return;
        if (!_running) Begin();
        _age += Engine.Time.DeltaTime;
        Count();
        FlyCoins();
        Fall(Engine.Time.DeltaTime);
        if (_age >= MathF.Max(countTime, MathF.Max(CoinsDone, confettiTime))) End();
    }

    private float CoinsDone => countTime * 0.3f + coins * 0.08f + coinFlight;

    private void Begin()
    {
        _running = true;
        // The card shows after the reward was credited, so the balance before is the difference.
        _before = Math.Max(0, _money.PlayerMoney - _reward);
        var random = new Random(_reward + 7);
        if (_layer is not null)
        {
            var size = _layer.Rect.Size;
            var calm = PlayerSettings.Of(Engine).ReducedMotion;
            _confettiPace = calm ? CalmMotion.SpeedShare : 1f;
            var pieces = calm ? CalmMotion.Fewer(confetti) : confetti;
            for (var i = 0; i < pieces; i++)
            {
                var piece = Piece(_layer, $"Confetti {i}", new Vector2(12f + random.Next(14), 20f + random.Next(18)), ConfettiColors[i % ConfettiColors.Length], UiSprites.White);
                piece.AnchoredPosition = new Vector2(((float)random.NextDouble() - 0.5f) * size.X, size.Y * (0.5f + (float)random.NextDouble() * 0.15f));
                _confetti.Add((piece, new Vector2(((float)random.NextDouble() - 0.5f) * 500f, -(200f + (float)random.NextDouble() * 500f)) * _confettiPace));
            }
            if (_coinsFrom is not null && _coinsTo is not null)
                for (var i = 0; i < coins; i++) _coins.Add(Piece(_layer, $"Coin {i}", new Vector2(70f, 70f), Color.Parse("#FFC21A"), UiSprites.Circle));
        }
        ShownWallet = _before;
        Write();
    }

    private static RectTransform Piece(RectTransform layer, string name, Vector2 size, Color color, Sprite sprite)
    {
        var obj = layer.SceneObject.Scene.CreateObject(name, layer.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        obj.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = false });
        return rect;
    }

    // Eased out, so the last digits settle instead of stopping dead.
    private void Count()
    {
        var t = Math.Clamp(_age / countTime, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        ShownReward = t >= 1f ? _reward : (int)MathF.Floor(_reward * eased);
        Write();
    }

    private void FlyCoins()
    {
        if (_coins.Count == 0 || _coinsFrom is null || _coinsTo is null || _layer is null) return;
        var from = LayerPoint(_coinsFrom);
        var to = LayerPoint(_coinsTo);
        var arrived = 0;
        for (var i = 0; i < _coins.Count; i++)
        {
            var start = countTime * 0.3f + i * 0.08f;
            var t = Math.Clamp((_age - start) / coinFlight, 0f, 1f);
            var coin = _coins[i];
            coin.SceneObject.SetActive(t is > 0f and < 1f);
            if (t >= 1f) arrived++;
            // A rising arc: up and over to the wallet.
            var p = Vector2.Lerp(from, to, t * t * (3f - 2f * t));
            coin.AnchoredPosition = p + new Vector2(0f, MathF.Sin(t * MathF.PI) * 160f);
        }
        ShownWallet = _before + (int)((long)_reward * arrived / _coins.Count);
        Write();
    }

    private Vector2 LayerPoint(RectTransform target)
    {
        var corners = new Vector3[4];
        target.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        _layer!.GetWorldCorners(corners);
        var layerCentre = (corners[0] + corners[2]) / 2f;
        var scale = _layer.Rect.Width <= 0f ? 1f : (corners[2].X - corners[0].X) / _layer.Rect.Width;
        return new Vector2(centre.X - layerCentre.X, centre.Y - layerCentre.Y) / (scale == 0f ? 1f : scale);
    }

    private void Fall(float dt)
    {
        for (var i = 0; i < _confetti.Count; i++)
        {
            var (rect, velocity) = _confetti[i];
            var pace = _confettiPace;
            velocity = new Vector2(velocity.X * (1f - 0.8f * dt), MathF.Max(velocity.Y - 600f * pace * dt, -420f * pace));
            // A flutter: the pieces sway as they fall.
            rect.AnchoredPosition += (velocity + new Vector2(MathF.Sin(_age * 6f + i) * 90f * pace, 0f)) * dt;
            _confetti[i] = (rect, velocity);
        }
    }

    private void End()
    {
        Finished = true;
        ShownReward = _reward;
        ShownWallet = _before + _reward;
        Write();
        foreach (var (rect, _) in _confetti) SceneObject.Destroy(rect.SceneObject);
        foreach (var coin in _coins) SceneObject.Destroy(coin.SceneObject);
        _confetti.Clear();
        _coins.Clear();
    }

    private void Write()
    {
        if (_amount is not null) _amount.Value = StringUtils.ToKMB(ShownReward);
        if (_wallet is not null) _wallet.Value = ShownWallet.ToString(CultureInfo.InvariantCulture);
    }
}
