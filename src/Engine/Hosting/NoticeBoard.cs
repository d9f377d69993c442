using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Hosting;

/// <summary>
/// Short messages for the player, such as "your progress was restored from a copy": each is drawn a
/// third of the way down the screen (below the titles, over the road) by the immediate-mode pass for <see cref="ShowSeconds"/> of real time from
/// the first frame it shows in, in every host that draws labels.
/// </summary>
public sealed class NoticeBoard
{
    /// <summary>Real seconds a notice stays on screen.</summary>
    public const double ShowSeconds = 8;

    private const int LargestFont = 24;
    private const int SmallestFont = 12;
    // A character of the UI font is about this share of the font size wide.
    private const float CharacterWidth = 0.55f;
    private const float Margin = 12f;
    private static readonly Color NoticeColor = new(1f, 0.86f, 0.35f);

    private readonly List<Notice> _notices = new();

    /// <summary>The notices posted and not yet expired, oldest first.</summary>
    public IReadOnlyList<string> Showing => _notices.Select(n => n.Text).ToList();

    /// <summary>Shows <paramref name="text"/> (lines split by '\n') from the next frame on.</summary>
    public void Post(string text) => _notices.Add(new Notice(text));

    /// <summary>Adds this frame's labels, forgetting the notices whose time is up.</summary>
    internal void AddLabels(ImmediateGui gui, double now, int screenWidth, int screenHeight)
    {
        // Runs every frame and almost always has nothing to show. No lambda here: one capturing
        // `now` would make its closure object on every call, before this early return.
        if (_notices.Count == 0) return;
        ForgetExpired(now);
        var y = screenHeight / 3f;
        var width = screenWidth - 2 * Margin;
        foreach (var notice in _notices)
        {
            notice.ShownSince ??= now;
            var lines = notice.Text.Split('\n');
            // As large as fits the window's width, the longest line included.
            var fontSize = (int)Math.Clamp(width / (lines.Max(l => l.Length) * CharacterWidth), SmallestFont, LargestFont);
            var height = lines.Length * fontSize * 1.2f;
            gui.Label(Margin, y, width, height, notice.Text, fontSize, NoticeColor);
            y += height + Margin;
        }
    }

    private void ForgetExpired(double now)
    {
        var kept = 0;
        for (var i = 0; i < _notices.Count; i++)
        {
            var notice = _notices[i];
            if (notice.ShownSince is { } since && now - since >= ShowSeconds) continue;
            _notices[kept++] = notice;
        }
        _notices.RemoveRange(kept, _notices.Count - kept);
    }

    private sealed class Notice(string text)
    {
        public string Text { get; } = text;

        public double? ShownSince { get; set; }
    }
}
