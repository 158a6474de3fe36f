namespace Pinhouse.Framework;

/// <summary>Something whose pool can be made ready ahead of its first use.</summary>
public interface IPooledObject
{
    /// <summary>Makes sure the pool of this template exists.</summary>
    void PreLoad();
}
