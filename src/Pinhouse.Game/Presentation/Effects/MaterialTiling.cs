/*
 * Adds Speed times the scaled frame time to a running offset each frame and writes the sum to the
 * material fetched in Awake; while the line is inactive the offset holds still.
 */
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Presentation;

/// <summary>Scrolls the line's "_MainTex" by <see cref="Speed"/> texture units a second (guide arrows).</summary>
public class MaterialTiling : Component
{
    private const string MainTex = "_MainTex";

    public Vector2 Speed;

    [NotSerialized] public LineRenderer? Line;
    [NotSerialized] public Vector2 Current;

    public Material? TargetMat { get; private set; }

    protected override void Awake()
    {
        Line = GetComponent<LineRenderer>();
        TargetMat = Line ? Line.Material : null;
    }

    protected override void Update()
    {
        if (!Line || !Line.IsActiveAndEnabled || TargetMat == null) return;
        // The sum is not wrapped: a Speed of (0.5, 0) stands at (5, 0) after ten seconds.
        Current += Speed * Time.DeltaTime;
        TargetMat.SetTextureOffset(MainTex, Current);
    }
}
