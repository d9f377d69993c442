/*
 * Checks which lamps the culling assigns to a box of ground and in what order. Each test creates
 * lights in a scene, calls Gather with the lights and the camera position, and then asks Reaching
 * for a box and a maximum count. The answer is a bit set whose bit i stands for entry i of the
 * culling's own order, so Gather must come first. Picked turns such a set back into lamp names.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop.Rendering;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Tests;

public class LampCullingTests
{
    // A 40-unit square of ground at z 0 to 40, the camera at its near edge.
    private static readonly Bounds Square = new(new Vector3(-20f, 0f, 0f), new Vector3(20f, 0.1f, 40f));

    [Fact]
    public void A_square_gets_the_lamps_whose_reach_touches_it_and_not_spots_facing_away_or_switched_off()
    {
        using var test = new TestEngine();
        var lamps = new List<Light>();
        test.LoadScene(scene =>
        {
            lamps.Add(Lamp(scene, "inside", new Vector3(0f, 6f, 20f), 10f));
            // The lamp hangs 8 units past the edge and 5.9 above the box, a distance of about
            // 9.94, just inside its range of 10. The next one is 12 units past the edge and cannot
            // reach.
            lamps.Add(Lamp(scene, "reaching in from beyond the far edge", new Vector3(0f, 6f, 48f), 10f));
            lamps.Add(Lamp(scene, "short of the far edge", new Vector3(0f, 6f, 52f), 10f));
            // Near enough by range, so only its direction can rule it out.
            lamps.Add(Lamp(scene, "spot above, facing up", new Vector3(0f, 6f, 10f), 10f, pitch: -90f));
            lamps.Add(Lamp(scene, "spot above, facing down", new Vector3(5f, 6f, 10f), 10f, pitch: 90f));
            // This lamp and the next share a position, which works only because Picked looks at
            // neither of them.
            lamps.Add(Lamp(scene, "switched off", new Vector3(0f, 6f, 30f), 10f, enabled: false));
            lamps.Add(Lamp(scene, "dark", new Vector3(0f, 6f, 30f), 10f, intensity: 0f));
        });
        var culling = new LampCulling();

        culling.Gather(lamps, Vector3.Zero);

        // Nearest to the camera at the origin first: about 12.7, 20.9 and 48.4 units away.
        Assert.Equal(["spot above, facing down", "inside", "reaching in from beyond the far edge"], Picked(culling, lamps, culling.Reaching(Square, 8)));
    }

    [Theory]
    // enough room: every lamp that reaches
    [InlineData(8, 5)]
    // more lamps than a draw takes: the ones nearest the camera
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void A_draw_takes_at_most_its_share_of_lamps_nearest_the_camera_first(int most, int expected)
    {
        using var test = new TestEngine();
        var lamps = new List<Light>();
        test.LoadScene(scene =>
        {
            // Listed far to near, so the order found is the culling's own.
            for (var z = 36f; z >= 4f; z -= 8f) lamps.Add(Lamp(scene, $"at {z}", new Vector3(0f, 6f, z), 10f));
        });
        var culling = new LampCulling();

        // From z -5 the lamp at z 4 is the nearest, the reverse of the order in which they were
        // listed.
        culling.Gather(lamps, new Vector3(0f, 2f, -5f));
        var picked = Picked(culling, lamps, culling.Reaching(Square, most));

        // All five lamps hang over the square, so a limit of 3 must keep "at 4", "at 12" and "at
        // 20".
        Assert.Equal(new[] { "at 4", "at 12", "at 20", "at 28", "at 36" }.Take(expected), picked);
    }

    [Fact]
    public void A_box_out_of_every_lamps_reach_gets_none()
    {
        using var test = new TestEngine();
        var lamps = new List<Light>();
        // The box ends at z 40, leaving a gap of 160 units against a range of 15.
        test.LoadScene(scene => lamps.Add(Lamp(scene, "far", new Vector3(0f, 6f, 200f), 15f)));
        var culling = new LampCulling();

        culling.Gather(lamps, Vector3.Zero);

        Assert.Equal(0UL, culling.Reaching(Square, 8));
    }

    /// <summary>
    /// The pitch also picks the type: zero makes a point light, anything else a spot. A pitch of 90
    /// faces down and -90 faces up.
    /// </summary>
    private static Light Lamp(Scene scene, string name, Vector3 at, float range, float pitch = 0f, bool enabled = true, float intensity = 1f)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Rotation.FromEuler(pitch, 0f, 0f);
        var light = obj.AddComponent<Light>();
        light.Type = pitch == 0f ? LightType.Point : LightType.Spot;
        light.SpotAngle = 120f;
        light.Range = range;
        light.Intensity = intensity;
        light.Enabled = enabled;
        return light;
    }

    // The lamps of a set, in the culling's order, by the position each entry holds.
    private static List<string> Picked(LampCulling culling, List<Light> lamps, ulong set)
    {
        var names = new List<string>();
        for (var i = 0; i < culling.Count; i++)
        {
            // A set has room for 64 entries; a shift by 64 would wrap round to bit 0.
            if ((set & (1UL << i)) == 0) continue;
            var at = new Vector3(culling.Positions[i].X, culling.Positions[i].Y, culling.Positions[i].Z);
            // Lamps are matched by exact position, so lit lamps in one test need distinct places.
            // Picking a lamp that is off or dark finds no match here, and First throws, which
            // fails the test.
            names.Add(lamps.First(l => l.Transform.Position == at && l.IsActiveAndEnabled && l.Intensity > 0f).SceneObject.Name);
        }
        return names;
    }
}
