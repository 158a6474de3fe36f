using Pinhouse.Platform.Rendering;

namespace Pinhouse.Venue;

/// <summary>The look of a bowling ball, held or rolling. Every ball is the same glossy sphere, so a ball's look is
/// its colour: with <see cref="randomMeah"/> a ball takes one of <see cref="allBallsMesh"/> each time it is shown,
/// and the rolling ball is given the look of the ball the customer held.</summary>
public class BowlingBallGraphic : Component
{
    public bool randomMeah;

    /// <summary>The looks a ball may take.</summary>
    public List<Color> allBallsMesh = new();

    /// <summary>The renderer that shows the ball.</summary>
    public MeshRenderer? meshFilter;

    private Color? chosen;

    /// <summary>The look shown: the one last given, else the colour the renderer was made with (a held ball that
    /// was never given one still hands its own colour to the ball that rolls).</summary>
    public Color ChososenMesh
    {
        get => chosen ?? (meshFilter ? meshFilter!.color : Color.White);
        set => chosen = value;
    }

    protected override void OnEnable()
    {
        if (!randomMeah || allBallsMesh.Count == 0) return;
        SetMesh(allBallsMesh[GameRandom.Range(0, allBallsMesh.Count)]);
    }

    /// <summary>Shows the given look and keeps it.</summary>
    public void SetMesh(Color mesh)
    {
        ChososenMesh = mesh;
        if (meshFilter) meshFilter!.color = mesh;
    }
}
