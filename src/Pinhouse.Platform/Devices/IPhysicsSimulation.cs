namespace Pinhouse.Platform.Devices;

/// <summary>The physics world the loop advances once per physics step, after the physics-step components.</summary>
public interface IPhysicsSimulation
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and reports trigger contacts.</summary>
    void Step(float dt);

    /// <summary>Called once a frame after its physics steps (also when none ran), with the part of a step of scaled
    /// time not yet simulated (0 to 1); interpolated bodies show their blended pose here.</summary>
    void Interpolate(float alpha) { }
}
