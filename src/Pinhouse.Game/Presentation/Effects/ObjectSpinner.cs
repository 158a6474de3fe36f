/*
 * Builds a small turn each frame from the degrees a second and the chosen frame time, then
 * multiplies it onto the object's rotation.
 */
namespace Pinhouse.Presentation;

/// <summary>Turns its object steadily, in degrees a second about each axis.</summary>
public class ObjectSpinner : Component
{
    public Vector3 rotation;
    public bool useUnscaledTime;
    public Space space = Space.Self;

    public Vector3 Rotation { get => rotation; set => rotation = value; }
    public bool UseUnscaledTime { get => useUnscaledTime; set => useUnscaledTime = value; }
    public Space Space { get => space; set => space = value; }

    protected override void Update()
    {
        float dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var turn = MathX.Euler(rotation * dt);
        // The side picks the axes: on the right the turn is about the object's own, on the left
        // about the world's.
        if (space == Space.Self) Transform.LocalRotation = Transform.LocalRotation * turn;
        else Transform.Rotation = turn * Transform.Rotation;
    }
}
