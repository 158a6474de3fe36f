namespace Pinhouse.Platform.Navigation;

/// <summary>The handle of mesh data added to the <see cref="NavMesh"/>; used to remove it again.</summary>
public readonly struct NavMeshDataInstance(int id) : IEquatable<NavMeshDataInstance>
{
    /// <summary>The handle's number; 0 is no handle.</summary>
    public int Id { get; } = id;

    /// <summary>True while the data this handle names is loaded.</summary>
    public bool Valid => Id != 0 && NavMesh.IsLoaded(this);

    public bool Equals(NavMeshDataInstance other) => Id == other.Id;
    public override bool Equals(object? obj) => obj is NavMeshDataInstance o && Equals(o);
    public override int GetHashCode() => Id;
    public static bool operator ==(NavMeshDataInstance a, NavMeshDataInstance b) => a.Id == b.Id;
    public static bool operator !=(NavMeshDataInstance a, NavMeshDataInstance b) => a.Id != b.Id;
}
