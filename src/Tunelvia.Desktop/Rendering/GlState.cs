using System.Numerics;
using Raylib_cs;

namespace Tunelvia.Desktop.Rendering;

/// <summary>Raylib's GL state around a camera's 3D drawing.</summary>
internal static class GlState
{
    public static void Begin3D(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Leave raylib's 2D state as it expects it for the interface.
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    /// <summary>
    /// Clears the screen (or the texture drawn into) to <paramref name="color"/>, with its depth and
    /// stencil. The window's depth buffer shares its words with the stencil; clearing depth alone
    /// makes a CPU rasterizer keep the stencil bits of every pixel, a read and a write per pixel,
    /// where clearing both is a plain fill, several times faster.
    /// </summary>
    public static void Clear(Raylib_cs.Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!GlDriver.Clear(ColorBit | DepthBit | StencilBit)) Rlgl.ClearScreenBuffers();
    }

    /// <summary>Clears depth (and stencil, see <see cref="Clear"/>) but keeps the colour drawn so far (glClear honours the colour mask).</summary>
    public static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlDriver.Clear(DepthBit | StencilBit)) return;
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
