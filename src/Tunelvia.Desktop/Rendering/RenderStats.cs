namespace Tunelvia.Desktop.Rendering;

/// <summary>What the last frame cost the renderer, for the developer overlay and the bench.</summary>
public sealed class RenderStats
{
    /// <summary>Meshes sent to the GPU (merged, batched or single), over every camera.</summary>
    public int DrawCalls { get; internal set; }
    public int Cameras { get; internal set; }
    public int StaticChunksDrawn { get; internal set; }
    public int StaticChunksCulled { get; internal set; }
    public int DynamicDrawn { get; internal set; }
    public int DynamicCulled { get; internal set; }
    /// <summary>Draws that carried several dynamic meshes at once.</summary>
    public int DynamicBatches { get; internal set; }
    public int Transparent { get; internal set; }
    /// <summary>Chunks and meshes left out (and counted as culled) because the rock or the walls of an enclosure hide them.</summary>
    public int HiddenByWalls { get; internal set; }
    public int LightsInScene { get; internal set; }
    /// <summary>Point and spot lights the shader got (for the last camera drawn).</summary>
    public int LightsUsed { get; internal set; }
    /// <summary>Point and spot lights summed over the draws (each draw gets those that reach it).</summary>
    public int LightsPerDraw { get; internal set; }
    /// <summary>Draws lit by their lightmap (and per pixel only by the lights that have not settled).</summary>
    public int Lightmapped { get; internal set; }
    public int Particles { get; internal set; }
    public int Triangles { get; internal set; }
    /// <summary>Flushes during the frame, for a software rasterizer's threads to start early.</summary>
    public int Flushes { get; internal set; }
    /// <summary>Milliseconds spent walking the scene and refreshing merged meshes, before any drawing.</summary>
    public double GatherMs { get; internal set; }

    internal void Reset()
    {
        DrawCalls = Cameras = StaticChunksDrawn = StaticChunksCulled = DynamicDrawn = DynamicCulled = 0;
        DynamicBatches = Transparent = LightsInScene = LightsUsed = LightsPerDraw = Particles = Triangles = Flushes = HiddenByWalls = Lightmapped = 0;
    }

    public override string ToString() =>
        $"draws {DrawCalls}, cameras {Cameras}, chunks {StaticChunksDrawn} (culled {StaticChunksCulled}), " +
        $"dynamic {DynamicDrawn} in {DynamicBatches} batches (culled {DynamicCulled}), {HiddenByWalls} of them hidden by walls, transparent {Transparent}, " +
        $"lights {LightsUsed}/{LightsInScene} ({LightsPerDraw} over the draws, {Lightmapped} draws lightmapped), particles {Particles}, triangles {Triangles}, flushes {Flushes}, gathered in {GatherMs:F2} ms";
}
