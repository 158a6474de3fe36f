namespace Pinhouse.Platform.Devices;

/// <summary>The physics world the loop advances once per physics step, after the physics-step components.</summary>
public interface IPhysicsSimulation
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and reports trigger contacts.</summary>
    void Step(float dt);
}
