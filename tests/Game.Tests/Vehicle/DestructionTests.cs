/*
 * Checks three destruction effects: a wall that bursts, a wreck that blows apart and the particles
 * shown on losing. The wall tests build a template of nine kinematic bricks, add a trigger wall
 * that uses it, and send either the vehicle rig or an unrelated body into it. The wreck test
 * places pieces at known distances and calls Destruct, and the particle test fires DestructCar on
 * the rig's bus. Whether a piece has been released is read from its IsKinematic flag.
 */
using System.Globalization;
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Vehicle;

public class DestructionTests
{
    /// <summary>
    /// The pairs 24.9 and 25 pin the burst limit on both sides. The burst test also expects the
    /// falling bricks in this order.
    /// </summary>
    private static readonly float[] BrickXs = [-40f, -30f, -25f, -24.9f, 0f, 24.9f, 25f, 30f, 40f];

    private static SceneObject BrokenWallTemplate(TestEngine test)
    {
        // Built in the engine's template scene, so these bricks are not objects of the scene being
        // played.
        var templates = test.Engine.Templates.Scene;
        var root = templates.CreateObject("BrokenWall");
        foreach (var x in BrickXs)
        {
            // The invariant culture keeps names such as "Brick -24.9" the same on every machine; a
            // decimal comma would break the name comparison in the burst test.
            var brick = templates.CreateObject("Brick " + x.ToString(CultureInfo.InvariantCulture), root.Transform);
            brick.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            brick.AddComponent<BoxCollider>();
            var body = brick.AddComponent<Rigidbody>();
            body.IsKinematic = true;
        }
        return root;
    }

    private static DestructibleWallControls AddWall(Scene scene, SceneObject template)
    {
        var obj = scene.CreateObject("Wall");
        obj.Transform.Position = new Vector3(0f, 0f, 6f);
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // One unit deep around z = 6, so a vehicle driving forward meets it at z = 5.5; the width
        // of 80 spans the whole row of bricks.
        trigger.Size = new Vector3(80f, 20f, 1f);
        var wall = obj.AddComponent<DestructibleWallControls>();
        wall.destructibleWallRoot = template;
        return wall;
    }

    [Fact]
    public void The_broken_wall_waits_hidden_at_the_wall()
    {
        using var test = new TestEngine(0.02);
        DestructibleWallControls wall = null!;
        VehicleScene.Load(test, (_, scene) => wall = AddWall(scene, BrokenWallTemplate(test)));

        Assert.NotNull(wall.Wall);
        Assert.False(wall.Wall!.ActiveSelf);
        // Having no parent matters: the burst switches the wall object off, and a child would be
        // hidden along with it.
        Assert.Null(wall.Wall.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 6f), wall.Wall.Transform.Position);
        Assert.Equal(BrickXs.Length, wall.brickPhysics.Count);
    }

    [Fact]
    public void The_sensor_bursts_the_wall_within_25_units_to_either_side()
    {
        using var test = new TestEngine(0.02);
        DestructibleWallControls wall = null!;
        var rig = VehicleScene.Load(test, (_, scene) => wall = AddWall(scene, BrokenWallTemplate(test)));
        rig.Controller.gameTime = true;

        // Half a second at speed 20 covers about 10 units, enough to reach the wall at z = 6.
        test.Step(25);

        Assert.False(wall.SceneObject.ActiveSelf);
        Assert.True(wall.Wall!.ActiveSelf);
        var falling = wall.brickPhysics.Where(b => !b.IsKinematic).Select(b => b.SceneObject.Name).ToArray();
        // |x| < 25 falls; 25 and more keeps standing.
        Assert.Equal(["Brick -24.9", "Brick 0", "Brick 24.9"], falling);
        // The wall itself costs no speed.
        Assert.Equal(VehicleScene.StartSpeed, rig.Controller.Speed);
    }

    [Fact]
    public void Another_body_entering_the_wall_changes_nothing()
    {
        using var test = new TestEngine(0.02);
        DestructibleWallControls wall = null!;
        test.LoadScene(scene =>
        {
            wall = AddWall(scene, BrokenWallTemplate(test));
            var stranger = scene.CreateObject("Stranger");
            // Three units above the wall's centre is still inside its 20 unit high trigger, so the
            // body is in contact from the start.
            stranger.Transform.Position = new Vector3(0f, 3f, 6f);
            stranger.AddComponent<Rigidbody>();
            stranger.AddComponent<SphereCollider>();
        });

        test.Step(30);

        Assert.True(wall.SceneObject.ActiveSelf);
        Assert.False(wall.Wall!.ActiveSelf);
        Assert.All(wall.brickPhysics, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void The_wreck_blows_its_pieces_away_from_its_centre_within_the_radius()
    {
        using var test = new TestEngine(0.02);
        DestructCarControlling wreck = null!;
        Rigidbody own = null!, right = null!, ahead = null!, far = null!;
        test.LoadScene(scene =>
        {
            var car = scene.CreateObject("Car");
            own = Piece(car);
            wreck = car.AddComponent<DestructCarControlling>();
            // Each piece lies on a single axis, so the push should show in one velocity component.
            // The distances 2 and 4 fall inside the blast radius and 9 falls outside.
            right = Piece(scene.CreateObject("Right", car.Transform), new Vector3(2f, 0f, 0f));
            ahead = Piece(scene.CreateObject("Ahead", car.Transform), new Vector3(0f, 0f, 4f));
            far = Piece(scene.CreateObject("Far", car.Transform), new Vector3(9f, 0f, 0f));
        });
        test.Step();
        // The car's own body comes first, followed by its children in the order they were created.
        Assert.Equal([own, right, ahead, far], wreck.Pieces);

        wreck.Destruct();
        test.Step();

        Assert.All(wreck.Pieces, p => Assert.False(p.IsKinematic));
        Assert.All(wreck.Pieces, p => Assert.Equal(25f, p.AngularDrag));
        Assert.True(right.Velocity.X > 0f && MathF.Abs(right.Velocity.Z) < 1e-3f);
        Assert.True(ahead.Velocity.Z > 0f && MathF.Abs(ahead.Velocity.X) < 1e-3f);
        // Closer pieces get more: the push falls off to zero at the radius.
        Assert.True(right.Velocity.Length() > ahead.Velocity.Length());
        // The far piece was released like the others, so its zero velocity shows that the blast
        // did not reach it.
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void The_lose_effects_play_on_the_destruct_car_signal()
    {
        using var test = new TestEngine(0.02);
        ParticleSystem first = null!, second = null!;
        var rig = VehicleScene.Load(test, (_, scene) =>
        {
            var lose = scene.CreateObject("Lose").AddComponent<LevelLoseDestruction>();
            first = scene.CreateObject("A").AddComponent<ParticleSystem>();
            second = scene.CreateObject("B").AddComponent<ParticleSystem>();
            // With automatic play off, only the signal can make IsPlaying true.
            first.PlayOnStart = second.PlayOnStart = false;
            lose.loseParticles = [first, second];
        });
        Assert.False(first.IsPlaying);

        rig.Bus.Fire(new DestructCar());

        // No frame is stepped after Fire, so the handler has to start the particles during the
        // call.
        Assert.True(first.IsPlaying);
        Assert.True(second.IsPlaying);
    }

    private static Rigidbody Piece(SceneObject obj, Vector3? localPosition = null)
    {
        obj.Transform.LocalPosition = localPosition ?? Vector3.Zero;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = obj.AddComponent<Rigidbody>();
        // Kinematic at first, so that the release by Destruct can be observed.
        body.IsKinematic = true;
        // Without gravity the blast is the only source of velocity, which is what allows the exact
        // zero and near-zero checks.
        body.UseGravity = false;
        return body;
    }
}
