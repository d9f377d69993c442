using CargoDrift.Engine.Hosting;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Tests.Content;
using CargoDrift.Game.Tests.Playthrough;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Tests.Autoplay;

/// <summary>The driver on whole levels and on a small fixture: frame rates, and the skill model as it shows in the pointer.</summary>
public class AutoplayDriverTests
{
    private const int LevelSeconds = 100;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_full_skill_driver_wins_level_4_at_any_frame_rate(int framesPerSecond)
    {
        using var run = new LevelRun(new AutoplayDriver(), frameTime: 1.0 / framesPerSecond);
        run.Load("level-4");

        run.StepUntil(() => run.Results.Count > 0, LevelSeconds * framesPerSecond);

        var result = Assert.Single(run.Results);
        Assert.True(result.IsWin, result.ToString());
        Assert.InRange(result.Multiplier, 5, 10);
    }

    [Theory]
    // Before the driver read the frame time, seed 1's frames lost the level on a concrete block.
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(12)]
    public void The_full_skill_driver_wins_level_4_on_a_loaded_machine_whose_frames_vary_and_stall(int seed)
    {
        using var run = new LevelRun(new AutoplayDriver());
        run.Load("level-4");
        var random = new Random(seed);

        for (var i = 0; i < LevelSeconds * 40 && run.Results.Count == 0; i++)
        {
            // 20 to 40 frames a second, and one frame in 25 stalls for a tenth to a third of a second.
            var frame = random.NextDouble() < 0.04 ? 0.1 + random.NextDouble() * 0.25 : 1.0 / 40 + random.NextDouble() * (1.0 / 20 - 1.0 / 40);
            run.Engine.Tick(frame);
        }

        var result = Assert.Single(run.Results);
        Assert.True(result.IsWin, result.ToString());
    }

    [Theory]
    // At full skill the pointer moves on the next frame; a person reacts 150 + 250·(1 − skill) ms late.
    [InlineData(1f, 0.0, 0.05)]
    [InlineData(0.9f, 0.175, 0.26)]
    [InlineData(0.5f, 0.275, 0.36)]
    public void A_block_appearing_ahead_moves_the_pointer_a_reaction_delay_later(float skill, double from, double to)
    {
        // The block on the truck's line is handled already (the driver looks past it) until the test clears it.
        using var content = new ContentFolder().Scene("fixture", Straight(", { \"name\": \"Block\", \"template\": \"track/concrete-block\", \"set\": { \"Obstacle.pushed\": true }, \"components\": [ { \"type\": \"OnRoad\", \"z\": 110 } ] }"));
        var driver = new AutoplayDriver(skill, seed: 4);
        using var run = new LevelRun(driver, content: content.Folder);
        run.Load("fixture");
        var block = run.Scene.Find("Block")!;
        // 0.7 s ahead: sooner than any glance would notice it, so it is noticed as it appears.
        run.StepUntil(() => run.Truck.Transform.Position.Z >= 110f - 0.7f * run.Truck.speed, 60 * 10);
        Assert.Equal(LevelState.Gameplay, run.Level.state);
        var before = driver.Pointer;

        block.GetComponent<Obstacle>()!.pushed = false;
        var frames = 0;
        run.StepUntil(() => MathF.Abs(driver.Pointer - before) > 0.25f || frames++ > 60, 70);

        Assert.InRange(frames / 60.0, from, to);
    }

    [Fact]
    public void While_the_driver_looks_away_the_sampled_pointer_stays_where_it_was()
    {
        var driver = new AutoplayDriver(0f, seed: 2);
        using var run = new LevelRun(driver);
        run.Load("level-1");
        var lapseFrames = 0;
        var moved = 0;
        var last = run.Engine.Input.PointerPosition;

        run.StepUntil(() =>
        {
            var now = run.Engine.Input.PointerPosition;
            if (driver.Human!.InLapse && run.Level.state == LevelState.Gameplay)
            {
                lapseFrames++;
                if (now != last) moved++;
            }
            last = now;
            return run.Results.Count > 0;
        }, 60 * LevelSeconds);

        Assert.True(lapseFrames > 18, $"only {lapseFrames} frames of lapses");
        Assert.Equal(0, moved);
    }

    [Fact]
    public void The_skill_noise_never_draws_on_the_engines_random_numbers()
    {
        using var run = new LevelRun(new AutoplayDriver(0.3f, seed: 8));
        var untouched = new Engine.Platform.RandomSource(12345);
        run.Load("level-1");

        run.Step(60 * 8);

        Assert.Equal(untouched.Range(0, 1_000_000), run.Engine.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void A_person_of_any_skill_plays_the_same_level_the_same_way_for_the_same_seed_and_differently_for_others()
    {
        string Play(int seed)
        {
            using var run = new LevelRun(new AutoplayDriver(0.5f, seed));
            run.Load("level-1");
            var digest = new PoseDigest();
            run.StepUntil(() =>
            {
                digest.Add(run.Scene);
                return run.Results.Count > 0;
            }, 60 * 20);
            return digest.ToString();
        }

        Assert.Equal(Play(3), Play(3));
        Assert.True(new[] { 3, 4, 5 }.Select(Play).Distinct().Count() > 1);
    }

    // The fixture's level: a straight road with the shipped truck, a block placed by the test.
    private static string Straight(string track) => ContentFolder.Level(
        ", { \"name\": \"Track\", \"components\": [ { \"type\": \"RoadBuilder\", \"points\": [[0, -60], [0, 400]], \"runOutStart\": 400 } ] }" + track);
}
