namespace Pinhouse.Presentation;

/// <summary>How a resource panel looks for one number of entries.</summary>
[Serializable]
public class DisplayerGraphicInfo
{
    public float bgAspectRatio = 1f;
    public int bottomPadding;
    public float horizontalSpacing;
    public float activeHeight;
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 contentSize = new(100f, 100f);
    public string bgSprite = "";
}
