using System.Globalization;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Game.Replays;

/// <summary>
/// The best run of each level, one file per level scene in the data folder's <c>replays/</c> folder
/// (<c>level-3.best</c>): a replay file of kind "best-run" whose header holds the level, multiplier and
/// time, and whose poses the ghost drives. A run is better when its multiplier is higher, or equal and
/// reached in less time. Files are written atomically into an owner-only folder; an unreadable one is
/// kept aside (<c>.unreadable-</c> and a UTC time) and reported, then counts as no best run.
/// </summary>
public static class BestRuns
{
    public const string FolderName = "replays";

    public const string Extension = ".best";

    /// <summary>The folder of best runs in <paramref name="dataFolder"/>.</summary>
    public static string Folder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>The best-run file of the level scene named <paramref name="scene"/>.</summary>
    public static string PathOf(string dataFolder, string scene)
    {
        // Scene names may hold folders (samples/pools); one flat folder of plain names is enough.
        var name = string.Concat(scene.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
        return Path.Combine(Folder(dataFolder), name + Extension);
    }

    /// <summary>The best multiplier reached in <paramref name="scene"/>, or null before its first win (for the level select).</summary>
    public static int? BestMultiplier(string dataFolder, string scene, EngineLog? log = null) =>
        Header(dataFolder, scene, log)?.Multiplier;

    /// <summary>The header of the stored best run of <paramref name="scene"/>, or null when there is none.</summary>
    public static ReplayHeader? Header(string dataFolder, string scene, EngineLog? log = null) =>
        Read(dataFolder, scene, log, ReplayFile.LoadHeader);

    /// <summary>The stored best run of <paramref name="scene"/> with its poses, or null when there is none.</summary>
    public static Replay? Load(string dataFolder, string scene, EngineLog? log = null) =>
        Read(dataFolder, scene, log, ReplayFile.Load);

    /// <summary>Whether <paramref name="run"/> beats <paramref name="stored"/>: a higher multiplier, then less time.</summary>
    public static bool Beats(ReplayHeader run, ReplayHeader? stored)
    {
        if (stored is null) return true;
        var (multiplier, best) = (run.Multiplier ?? 0, stored.Multiplier ?? 0);
        if (multiplier != best) return multiplier > best;
        return (run.Seconds ?? double.MaxValue) < (stored.Seconds ?? double.MaxValue);
    }

    /// <summary>Stores <paramref name="run"/> (a best-run replay) when it beats the stored one; returns whether it did.</summary>
    public static bool Offer(string dataFolder, Replay run, EngineLog? log = null)
    {
        var scene = run.Header.Scene!;
        if (!Beats(run.Header, Header(dataFolder, scene, log))) return false;
        PrivateFolder.Create(Folder(dataFolder));
        ReplayFile.Save(PathOf(dataFolder, scene), run);
        return true;
    }

    private static T? Read<T>(string dataFolder, string scene, EngineLog? log, Func<string, T> read) where T : class
    {
        var path = PathOf(dataFolder, scene);
        if (!File.Exists(path)) return null;
        try
        {
            var found = read(path);
            if (found is ReplayHeader { Kind: not ReplayKind.BestRun } or Replay { Header.Kind: not ReplayKind.BestRun })
                throw new ReplayFileException($"replay {path}: this is not a best run.");
            return found;
        }
        catch (ReplayFileException bad)
        {
            var aside = path + Preferences.AsideSuffix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
                log?.Warning($"{bad.Message} It was kept aside as {aside}; the level has no best run until the next win.");
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                log?.Warning($"{bad.Message} It could not be kept aside ({failure.Message}).");
            }
            return null;
        }
    }
}
