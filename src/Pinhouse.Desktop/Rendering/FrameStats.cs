namespace Pinhouse.Desktop.Rendering;

/// <summary>What the renderer submitted in the last frame: every mesh drawn is one draw call, and every group of
/// immediate-mode quads or lines sharing a texture (shadows, particles, lines, sprites, text runs) one more.</summary>
internal sealed class FrameStats
{
    private int building;

    /// <summary>Draw calls of the last finished frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes drawn in the last finished frame.</summary>
    public int Meshes { get; private set; }

    private int buildingMeshes;

    public void BeginFrame()
    {
        building = 0;
        buildingMeshes = 0;
    }

    public void Mesh()
    {
        building++;
        buildingMeshes++;
    }

    public void Batch() => building++;

    public void EndFrame()
    {
        DrawCalls = building;
        Meshes = buildingMeshes;
    }
}
