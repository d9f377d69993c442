using System.Numerics;
using Raylib_cs;
using Camera = CargoDrift.Engine.Rendering.Camera;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>The sky gradient behind the opaque surfaces.</summary>
public sealed unsafe partial class SceneRenderer
{
    // Rows of the screen-wide sky, few enough to cost nothing, enough that the bend of the gradient is smooth.
    private const int SkyRows = 16;

    // The sine of the height above the horizon at which the sky reaches its top colour (12 degrees):
    // the follow cameras look down, so little more than that is ever in view.
    private const float SkyTopSine = 0.2f;

    /// <summary>
    /// The sky by the height of each view ray above the horizon: the bottom colour at the horizon and
    /// below (where fog of the same colour meets it), the top colour from 12 degrees up, whatever the
    /// pitch. Drawn in rows on the far plane after the opaque surfaces, so the depth test leaves only
    /// the uncovered background to fill, without blending; rows wholly below the horizon are left out,
    /// as the sky clear already gave them the bottom colour.
    /// </summary>
    private static void DrawSky(Camera camera, Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Matrix4x4.Invert(view * projection, out var clipToWorld);
        var eye = camera.Transform.Position;
        Rlgl.SetTexture(0);
        Rlgl.Begin(Quads);
        var left = SkyHeight(clipToWorld, eye, -1f, -1f);
        var right = SkyHeight(clipToWorld, eye, 1f, -1f);
        for (var row = 0; row < SkyRows; row++)
        {
            var bottom = -1f + 2f * row / SkyRows;
            var top = -1f + 2f * (row + 1) / SkyRows;
            var topLeft = SkyHeight(clipToWorld, eye, -1f, top);
            var topRight = SkyHeight(clipToWorld, eye, 1f, top);
            if (MathF.Max(MathF.Max(left, right), MathF.Max(topLeft, topRight)) > 0f)
            {
                SkyVertex(camera, -1f, top, topLeft);
                SkyVertex(camera, -1f, bottom, left);
                SkyVertex(camera, 1f, bottom, right);
                SkyVertex(camera, 1f, top, topRight);
            }
            (left, right) = (topLeft, topRight);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <summary>Where the gradient stands for the view ray through a screen point: 0 at the horizon and below, 1 from the top colour's height up.</summary>
    private static float SkyHeight(Matrix4x4 clipToWorld, Vector3 eye, float x, float y)
    {
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), clipToWorld);
        var ray = Vector3.Normalize(new Vector3(far.X, far.Y, far.Z) / far.W - eye);
        return Math.Clamp(ray.Y / SkyTopSine, 0f, 1f);
    }

    private static void SkyVertex(Camera camera, float x, float y, float height) =>
        Vertex(new Vector3(x, y, 1f), Engine.Core.Color.Lerp(camera.SkyBottomColor, camera.SkyTopColor, height).ToRaylib());
}
