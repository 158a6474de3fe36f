namespace Pinhouse.Presentation;

/// <summary>Shakes the camera's object about where it stood when the shake began, weaker and shorter by
/// <see cref="decreaseFactor"/>. Called from controls or animations.</summary>
public class CameraShake : Component
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;

    [NotSerialized] public Vector3 originalPos;
    [NotSerialized] public bool shake;

    protected override void Awake()
    {
        if (!camTransform) camTransform = Transform;
    }

    /// <summary>Remembers the local position and starts shaking.</summary>
    public void Shake()
    {
        if (!camTransform) return;
        originalPos = camTransform!.LocalPosition;
        shake = true;
    }

    /// <summary>Stops shaking.</summary>
    public void StopShake() => shake = false;

    protected override void LateUpdate()
    {
        if (!shake || !camTransform) return;
        if (shakeDuration > 0f)
        {
            camTransform!.LocalPosition = originalPos + InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shake = false;
            shakeDuration = 0f;
            camTransform!.LocalPosition = originalPos;
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
