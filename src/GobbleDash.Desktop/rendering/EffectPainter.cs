using System.Numerics;
using GobbleDash.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// Trails as ribbons turned to the camera and particles as small camera-facing squares, all in raylib's
/// immediate-mode batch: a handful of draw calls however many points there are. They are see-through and
/// drawn last, without writing depth, so that they never hide each other.
/// </summary>
internal static class EffectPainter
{
    private const int QuadVertices = 4;

    /// <summary>Draws the effects; returns the number of batches flushed (draw calls).</summary>
    public static int Draw(SceneDrawList list, in ViewProjection view)
    {
        if (list.Trails.Count == 0 && list.Bursts.Count == 0) return 0;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        try
        {
            for (int i = 0; i < list.Trails.Count; i++) DrawTrail(list.Trails[i], view);
            for (int i = 0; i < list.Bursts.Count; i++) DrawBurst(list.Bursts[i], view);
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        return 1;
    }

    private static void DrawTrail(TrailRenderer trail, in ViewProjection view)
    {
        int count = trail.PointCount;
        float life = trail.Time > 0f ? trail.Time : 1f;
        float halfWidth = trail.Width * 0.5f;
        Rlgl.CheckRenderBatchLimit((count - 1) * QuadVertices);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < count - 1; i++)
        {
            var a = trail.GetPoint(i);
            var b = trail.GetPoint(i + 1);
            var side = Side(a, b, view.Position) * halfWidth;
            if (side == Vector3.Zero) continue;
            // The streak fades towards its old end; the newest point is the most solid.
            var oldColor = ColorBytes.From(trail.Color, Fade(trail.GetAge(i), life));
            var newColor = ColorBytes.From(trail.Color, Fade(trail.GetAge(i + 1), life));
            Vertex(a - side, oldColor);
            Vertex(a + side, oldColor);
            Vertex(b + side, newColor);
            Vertex(b - side, newColor);
        }

        Rlgl.End();
    }

    private static void DrawBurst(ParticleBurst burst, in ViewProjection view)
    {
        float half = burst.Size * 0.5f;
        var right = view.Right * half;
        var up = view.Up * half;
        Rlgl.CheckRenderBatchLimit(burst.Count * QuadVertices);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < burst.Count; i++)
        {
            if (!burst.GetParticle(i, out var p, out var color)) continue;
            var c = ColorBytes.From(color);
            Vertex(p - right - up, c);
            Vertex(p + right - up, c);
            Vertex(p + right + up, c);
            Vertex(p - right + up, c);
        }

        Rlgl.End();
    }

    /// <summary>The unit vector across a segment as the camera sees it; zero for a segment seen end on.</summary>
    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 eye)
    {
        var along = b - a;
        var across = Vector3.Cross(along, (a + b) * 0.5f - eye);
        float length = across.Length();
        return length > 1e-6f ? across / length : Vector3.Zero;
    }

    private static float Fade(float age, float life) => Math.Clamp(1f - age / life, 0f, 1f);

    private static void Vertex(Vector3 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
