namespace Pinhouse.Platform.Navigation.Baking;

/// <summary>The geometry half of a bake: footprints in, searchable polygons out. Touches no scene object,
/// so it may run on a worker thread.</summary>
internal static class Bake
{
    public static BakeOutput Run(BakeInput input)
    {
        var warnings = new List<string>();
        var regions = RegionBuilder.Build(input);
        var (mesh, polygons) = regions.Count == 0 ? (PolyMesh.Empty, Array.Empty<NavMeshPolygon>()) : MeshAssembler.Assemble(regions, warnings);
        return new BakeOutput(mesh, polygons, warnings);
    }
}

/// <summary>What a bake produced, and what it had to leave out.</summary>
internal sealed record BakeOutput(PolyMesh Mesh, NavMeshPolygon[] Polygons, List<string> Warnings);
