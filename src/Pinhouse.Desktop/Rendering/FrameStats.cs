namespace Pinhouse.Desktop.Rendering;

/// <summary>What the renderer submitted in the last frame. In the world every mesh drawn is one draw call, and
/// every group of immediate-mode quads or lines sharing a texture (shadows, particles, lines, sprites, text runs)
/// one more. The interface goes through raylib's batch, which draws consecutive quads of one texture in one call
/// and starts a new call when the texture changes: each run of one texture is one draw call.</summary>
internal sealed class FrameStats
{
    private int building, buildingMeshes, buildingInterface, buildingShadow;
    private uint interfaceTexture;

    /// <summary>Draw calls of the last finished frame, world and interface.</summary>
    public int DrawCalls => WorldDrawCalls + InterfaceDrawCalls;

    /// <summary>Draw calls of the world in the last finished frame.</summary>
    public int WorldDrawCalls { get; private set; }

    /// <summary>Draw calls of the screen interface in the last finished frame.</summary>
    public int InterfaceDrawCalls { get; private set; }

    /// <summary>Meshes drawn in the last finished frame.</summary>
    public int Meshes { get; private set; }

    /// <summary>Of the world's draw calls of the last finished frame, those that drew the shadow map.</summary>
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Bytes the renderer allocated on its thread in the last finished frame.</summary>
    public long AllocatedBytes { get; private set; }

    private long allocatedAtStart;

    public void BeginFrame()
    {
        building = 0;
        buildingMeshes = 0;
        buildingInterface = 0;
        buildingShadow = 0;
        interfaceTexture = 0;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>A mesh drawn into the shadow map: a world draw call.</summary>
    public void Shadow()
    {
        building++;
        buildingShadow++;
    }

    public void Mesh()
    {
        building++;
        buildingMeshes++;
    }

    public void Batch() => building++;

    /// <summary>The interface drew quads with this texture: a new call unless the last interface quads had it too.
    /// The world pass flushes the batch before the interface draws, so the first texture always starts one.</summary>
    public void Interface(uint textureId)
    {
        if (buildingInterface > 0 && textureId == interfaceTexture) return;
        interfaceTexture = textureId;
        buildingInterface++;
    }

    public void EndFrame()
    {
        WorldDrawCalls = building;
        InterfaceDrawCalls = buildingInterface;
        Meshes = buildingMeshes;
        ShadowDrawCalls = buildingShadow;
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
    }
}
