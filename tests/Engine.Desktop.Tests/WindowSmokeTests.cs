/*
 * Runs the desktop host with a real window and checks its pictures, frame timing, draw counts and
 * behaviour when the display fails. The tests register a scene, load it, and then open a host on
 * the engine; those that draw drive it with RunFrame and close it in a finally block. For the
 * large picture test, BuildScene places the objects and returns a Probe of world points,
 * ProjectionRecorder turns these into screen points every frame, and the test samples the
 * screenshot there. At, Luma and CountNear do the sampling.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Tests;

public class WindowSmokeTests
{
    private const int Width = 360;
    private const int Height = 640;

    [DisplayFact]
    public void Real_window_draws_lit_mesh_shadow_particles_and_text_where_the_camera_projects_them()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "smoke.png");
        try
        {
            var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent });
            var probe = default(Probe);
            // The probe is assigned when the scene is built, which LoadSceneNow does before it
            // returns; the later code relies on that.
            engine.Scenes.Register("smoke", scene => probe = BuildScene(scene));
            engine.Scenes.LoadSceneNow("smoke");
            var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = Width, WindowHeight = Height, ScreenshotPath = shot, ScreenshotFrames = 12, Audio = false, FontPath = UiFontsTests.ShippedFont });
            host.Open();
            var particles = 0;
            try
            {
                while (host.RunFrame()) particles = host.Renderer!.Stats.Particles;
                // The loop body is skipped for the frame on which RunFrame returns false, so that
                // last frame's count is taken here.
                particles = Math.Max(particles, host.Renderer!.Stats.Particles);
            }
            finally
            {
                host.Close();
            }

            Assert.True(File.Exists(shot), "no screenshot was written");
            var image = Texture2D.Load(shot);
            Assert.Equal((Width, Height), (image.Width, image.Height));
            Assert.True(particles > 0, "the particle system drew nothing");

            // Not blank: the picture holds many distinct colours.
            var distinct = new HashSet<int>();
            // A pixel takes four bytes, so this looks at every seventh one and packs its red,
            // green and blue into one number.
            for (var i = 0; i < image.Pixels.Length; i += 4 * 7) distinct.Add(image.Pixels[i] << 16 | image.Pixels[i + 1] << 8 | image.Pixels[i + 2]);
            Assert.True(distinct.Count > 50, $"only {distinct.Count} colours");

            // The screen points were last written during the final frame, so they match the camera
            // as it was for the screenshot.
            var box = At(image, probe!.Box);
            // Comparing red with the other channels holds under bright and dim light alike,
            // whereas an exact colour would depend on the shading.
            Assert.True(box.R > 0.35f && box.R > box.G * 2f && box.R > box.B * 2f, $"box pixel {box} is not red");

            var shadow = At(image, probe.Shadowed);
            var lit = At(image, probe.Lit);
            Assert.True(Luma(shadow) < Luma(lit) * 0.8f, $"shadowed ground {shadow} is not darker than lit ground {lit}");

            Assert.True(CountNear(image, probe.Text, 40, c => c.R > 0.8f && c.G > 0.7f && c.B < 0.35f) > 30, "no yellow text near where the text mesh projects");
        }
        finally
        {
            // The folder isn't created by this test, so it may not exist if the run failed before
            // the screenshot.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [DisplayFact]
    public void A_first_camera_that_clears_nothing_starts_each_frame_from_black()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
        var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent });
        Camera? camera = null;
        engine.Scenes.Register("empty", scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.ClearMode = CameraClearMode.SolidColor;
            camera.BackgroundColor = new Color(0.2f, 0.5f, 0.9f);
        });
        engine.Scenes.LoadSceneNow("empty");
        var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 160, WindowHeight = 160, Uncapped = true, Audio = false });
        host.Open();
        try
        {
            Color Centre(string name)
            {
                var path = Path.Combine(folder, name + ".png");
                // This frame applies the clear mode just set; the next one is captured, so
                // leftovers from an earlier picture would have had their chance to show.
                host.RunFrame();
                host.Renderer!.CaptureTo = path;
                host.RunFrame();
                return Texture2D.Load(path).GetPixel(80, 80);
            }

            // The blue frame comes first for two reasons: it proves that the capture shows the
            // background, and it leaves a colour that an uncleared frame would reveal.
            Assert.True(Centre("solid").B > 0.8f);
            foreach (var mode in new[] { CameraClearMode.Nothing, CameraClearMode.DepthOnly })
            {
                camera!.ClearMode = mode;
                var c = Centre(mode.ToString());
                Assert.True(c.R + c.G + c.B < 0.05f, $"{mode}: {c}");
            }
        }
        finally
        {
            host.Close();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [DisplayFact]
    public void The_first_frame_of_a_scene_that_was_slow_to_load_takes_one_frame_of_game_time()
    {
        var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent });
        engine.Scenes.Register("first", scene => scene.CreateObject("Camera").AddComponent<Camera>());
        engine.Scenes.Register("slow", scene =>
        {
            // The load takes about 0.4 s, far more than a frame, so counting it as game time would
            // be plain to see.
            Thread.Sleep(400);
            scene.CreateObject("Camera").AddComponent<Camera>();
        });
        engine.Scenes.LoadSceneNow("first");
        var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 160, WindowHeight = 160, Uncapped = true, Audio = false });
        host.Open();
        try
        {
            Assert.True(host.RunFrame());
            // LoadScene only asks for the change, unlike LoadSceneNow; the scene is swapped during
            // the next RunFrame.
            engine.Scenes.LoadScene("slow");
            Assert.True(host.RunFrame());
            Assert.Equal("slow", engine.Scenes.ActiveScene!.Name);

            Assert.True(host.RunFrame());
            // The time since the previous frame includes the slow load, yet the step must be 1/60
            // s, about 0.0167.
            Assert.Equal(1f / 60f, engine.Time.UnscaledDeltaTime, 4);
        }
        finally
        {
            host.Close();
        }
    }

    [DisplayFact]
    public void A_camera_with_a_depth_texture_draws_from_its_first_frame()
    {
        var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent });
        engine.Scenes.Register("depth", scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0f, 2f, -6f);
            // The depth texture is requested before the window opens, so the first frame already
            // has to provide it, together with the sun's shadows.
            camera.AddComponent<Camera>().RendersDepthTexture = true;
            scene.CreateObject("Sun").AddComponent<Light>().Shadows = true;
            var cube = scene.CreateObject("Cube").AddComponent<MeshRenderer>();
            cube.Mesh = PrimitiveMesh.Get(PrimitiveType.Cube);
            cube.Material = new Material(new Color(0.8f, 0.3f, 0.2f));
        });
        engine.Scenes.LoadSceneNow("depth");
        var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 160, WindowHeight = 160, Uncapped = true, Audio = false });
        host.Open();
        try
        {
            for (var i = 0; i < 3; i++) Assert.True(host.RunFrame());
            Assert.True(host.Renderer!.Stats.DrawCalls > 0);
        }
        finally
        {
            host.Close();
        }
    }

    [DisplayFact(XOnly = true)]
    public void A_display_that_does_not_answer_fails_the_opening_with_a_clear_error()
    {
        var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent });
        engine.Scenes.Register("empty", _ => { });
        engine.Scenes.LoadSceneNow("empty");
        var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 160, WindowHeight = 160, Audio = false });
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block for later tests. If it was unset, writing null removes it again.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":9931");
        try
        {
            // Checked before the window library is asked: it crashes the process on a display it cannot reach.
            var failure = Assert.Throws<InvalidOperationException>(host.Open);
            Assert.Contains("\":9931\" does not answer", failure.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [DisplayFact(XOnly = true)]
    public void A_window_destroyed_by_another_program_ends_the_loop_cleanly_with_the_preferences_saved()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent, DataFolder = folder });
            using var log = engine.Log.Capture();
            engine.Scenes.Register("empty", scene => scene.CreateObject("Camera").AddComponent<Camera>());
            engine.Scenes.LoadSceneNow("empty");
            // The other client finds its window by title, so the title must be unique or a
            // different window could be destroyed.
            var title = $"destroy-me-{Guid.NewGuid():N}";
            var host = new DesktopHost(engine, new DesktopOptions { Title = title, WindowWidth = 160, WindowHeight = 160, Uncapped = true, Audio = false });
            host.Open();
            var frames = 0;
            try
            {
                Assert.True(host.RunFrame());
                // The value is set just before the window goes, so it reaches the file only if the
                // shutdown after the loss still saves the preferences.
                engine.Preferences.SetInt("Probe", 7);
                using (var other = new OtherXClient()) other.DestroyWindow(title);
                // Without the watch the X library's own handler ends this process during the next frame.
                while (frames < 10 && host.RunFrame()) frames++;
            }
            finally
            {
                // Close comes before the checks, so the log and the preferences file are read once
                // the shutdown is complete.
                host.Close();
            }

            // The loop stops by itself at 10 frames, so a host that never notices the loss fails
            // here instead of hanging.
            Assert.True(frames < 10, "the loop went on after the window was destroyed");
            Assert.Contains(log.OfLevel(LogLevel.Warning), e => e.Message.Contains("destroyed by another program"));
            Assert.DoesNotContain(log.OfLevel(LogLevel.Error), _ => true);
            Assert.Contains("\"Probe\": 7", File.ReadAllText(Path.Combine(folder, Preferences.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The world points are fixed when the scene is built; the screen points below stay at zero
    /// until the recorder's first late update.
    /// </summary>
    private sealed record Probe(Camera Camera, Vector3 BoxWorld, Vector3 ShadowWorld, Vector3 LitWorld, Vector3 TextWorld)
    {
        public Vector2 Box { get; set; }
        public Vector2 Shadowed { get; set; }
        public Vector2 Lit { get; set; }
        public Vector2 Text { get; set; }
    }

    /// <summary>Records where the camera projects the probe points, on the last frame drawn.</summary>
    private sealed class ProjectionRecorder : Behaviour
    {
        public Probe? Probe { get; set; }

        /// <summary>
        /// Late update is used so that the camera's pose for the frame is settled before
        /// projecting. Each frame overwrites the last, leaving the final frame's points.
        /// </summary>
        protected override void OnLateUpdate()
        {
            var p = Probe!;
            static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
            p.Box = Xy(p.Camera.WorldToScreenPoint(p.BoxWorld));
            p.Shadowed = Xy(p.Camera.WorldToScreenPoint(p.ShadowWorld));
            p.Lit = Xy(p.Camera.WorldToScreenPoint(p.LitWorld));
            p.Text = Xy(p.Camera.WorldToScreenPoint(p.TextWorld));
        }
    }

    private static Probe BuildScene(Scene scene)
    {
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 6f, -10f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 2f));
        var camera = cameraObject.AddComponent<Camera>();

        // Light towards +x and down: the tall box throws its shadow to the right, in view.
        var light = ShadowSun.Add(scene, new Vector3(50f, 90f, 0f));

        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, 0f, 5f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = PrimitiveMesh.Get(PrimitiveType.Plane);
        groundRenderer.Material = new Material(new Color(0.8f, 0.8f, 0.8f));
        groundRenderer.IsStatic = true;

        var box = scene.CreateObject("Box");
        // A box 3 high with its centre at 1.5 stands exactly on the ground, so its shadow starts
        // at its foot.
        box.Transform.Position = new Vector3(-1.5f, 1.5f, 2f);
        box.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = PrimitiveMesh.Get(PrimitiveType.Cube);
        boxRenderer.Material = new Material(new Color(0.9f, 0.1f, 0.1f));

        var smoke = scene.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(2.5f, 0.5f, 6f);
        // Turning by -90 about x points the forward axis straight up, just as the sun's +50 points
        // it downwards.
        smoke.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        smoke.AddComponent<ParticleSystem>().RateOverTime = 60f;

        var text = scene.CreateObject("Text");
        text.Transform.Position = new Vector3(0f, 4f, 4f);
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = "HELLO";
        mesh.Color = new Color(1f, 0.9f, 0.1f);

        var direction = Vector3.Normalize(light.Transform.Forward);
        // Only the horizontal part of the light's direction is kept, giving the way the shadow
        // falls along the ground.
        var across = Vector3.Normalize(new Vector3(direction.X, 0f, direction.Z));
        var foot = new Vector3(box.Transform.Position.X, 0f, box.Transform.Position.Z);
        // At 50° the shadow of a box 3 high reaches about 3 / tan 50° = 2.5 units. The first
        // ground point, 1.6 from the foot, is therefore inside it; the second lies 2.2 towards the
        // sun and 1.5 aside, clear of it.
        var probe = new Probe(camera, box.Transform.Position, foot + across * 1.6f, foot - across * 2.2f + Vector3.UnitZ * 1.5f, text.Transform.Position);
        scene.CreateObject("Recorder").AddComponent<ProjectionRecorder>().Probe = probe;
        return probe;
    }

    /// <summary>
    /// Coordinates are cut to whole pixels and clamped to the image, so a point projected outside
    /// reads an edge pixel. The y value isn't flipped: GetPixel and the camera must count rows from
    /// the same edge.
    /// </summary>
    private static Color At(Texture2D image, Vector2 screen) =>
        image.GetPixel(Math.Clamp((int)screen.X, 0, image.Width - 1), Math.Clamp((int)screen.Y, 0, image.Height - 1));

    /// <summary>
    /// The weights add up to 1, so white gives 1; green counts most, as it does for the eye.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// The area searched is twice as wide as it is high, because a line of text is: radius 40
    /// covers 161 by 81 pixels. Positions outside the image are skipped, not clamped, so that no
    /// edge pixel is counted twice.
    /// </summary>
    private static int CountNear(Texture2D image, Vector2 centre, int radius, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = (int)centre.Y - radius; y <= (int)centre.Y + radius; y++)
            for (var x = (int)centre.X - radius * 2; x <= (int)centre.X + radius * 2; x++)
            {
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && match(image.GetPixel(x, y))) count++;
            }
        return count;
    }
}
