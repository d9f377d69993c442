/*
 * Plays level 2 without a host and checks what the truck's audio sources were asked to do. One run
 * is driven to its win, the other is steered only as far as a straight and then left to hit a
 * block. Loops are judged by the pitch and volume of their sources, while one-shots have to be
 * collected from the hit source as the run goes on. Both tests therefore gather clip names inside
 * the condition passed to StepUntil, and end on the first result.
 */
using CargoDrift.Engine.Audio;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Tests.Playthrough;

/// <summary>The truck's sounds on the shipped content: the one-shots are read off the hit source as a host would take them.</summary>
public class TruckSoundsPlaythroughTests
{
    [Fact]
    public void A_run_through_level_2_bursts_walls_drives_the_engine_and_falls_silent_after_the_win()
    {
        using var run = new LevelRun(new AutoplayDriver());
        run.Load("level-2");
        var sounds = run.Scene.FindFirst<TruckSounds>()!;
        var engine = Source(run, "Engine Sound");
        var tyres = Source(run, "Tyre Sound");
        var heard = new List<string>();
        var topPitch = 0f;
        var loudestTyres = 0f;

        // The condition doubles as a sampler: it collects shots and peak values before testing for
        // a result, so sounds made in the final step are counted too.
        run.StepUntil(() =>
        {
            heard.AddRange(TakeShots(run).Select(shot => shot.Clip.Name));
            topPitch = MathF.Max(topPitch, engine.Pitch);
            loudestTyres = MathF.Max(loudestTyres, tyres.Volume);
            return run.Results.Count > 0;
        }, 60 * 100);
        // The win card shows two seconds after the result.
        run.Step(60 * 3);

        Assert.True(Assert.Single(run.Results).IsWin);
        Assert.Contains("bricks", heard);
        Assert.DoesNotContain("crash", heard);
        Assert.True(topPitch > 1.3f, $"top pitch {topPitch}");
        Assert.True(loudestTyres > 0.1f, $"loudest tyres {loudestTyres}");
        Assert.True(sounds.IsOver);
        Assert.Equal(0f, engine.Volume);
        Assert.Equal(0f, tyres.Volume);
        Assert.Equal(1, Source(run, "View", parent: "Win").PlayCount);
    }

    [Fact]
    public void A_block_is_heard_as_one_crash()
    {
        using var run = new LevelRun(new AutoplayDriver());
        run.Load("level-2");
        // Autoplay to the straight before the block at z 330 (centre lane), then the pointer is let go.
        run.StepUntil(() => run.Truck.Transform.Position.Z > 250f, 60 * 100);
        // The list is dropped on purpose. Shots from the autoplay stretch, such as bricks, would
        // otherwise turn up in the exact comparison at the end.
        TakeShots(run);
        // Without a driver nothing steers any more, and the release stops the last held pointer
        // from steering on.
        run.Driver = null;
        run.Input.Release();

        var heard = new List<string>();
        run.StepUntil(() =>
        {
            heard.AddRange(TakeShots(run).Select(shot => shot.Clip.Name));
            return run.Results.Count > 0;
        }, 60 * 5);
        // Half a minute of frames is not needed: 30 more steps give a repeated crash time to show
        // up before the last collection.
        run.Step(30);
        heard.AddRange(TakeShots(run).Select(shot => shot.Clip.Name));

        Assert.Equal(["crash"], heard);
    }

    /// <summary>
    /// Single throws when no source or more than one matches, so a renamed or duplicated object
    /// fails at the lookup. Pass a parent where the object name alone is not unique.
    /// </summary>
    private static AudioSource Source(LevelRun run, string name, string? parent = null) =>
        run.Scene.FindAll<AudioSource>().Single(source => source.SceneObject.Name == name
            && (parent is null || source.Transform.Parent?.SceneObject.Name == parent));

    private static List<AudioOneShot> TakeShots(LevelRun run)
    {
        var shots = new List<AudioOneShot>();
        Source(run, "Hit Sound").TakeOneShots(shots);
        return shots;
    }
}
