namespace Ironbay.Desktop.Rendering;

/// <summary>What the last frame cost the graphics driver, for the F3 counter and the benchmark.</summary>
internal struct RenderStats
{
    public int DrawCalls;
    public int Instances;
    public int CulledObjects;
    public int Particles;
    public int Vertices;

    public override readonly string ToString() => $"{DrawCalls} draws, {Instances} instanced, {CulledObjects} culled, {Particles} particles, {Vertices} vertices";
}
