namespace Pinhouse.Presentation;

/// <summary>A button that shows and hides its content (starting hidden).</summary>
public class SettingBtn : Component
{
    public SceneObject? content;

    protected override void Start()
    {
        if (content) content.SetActive(false);
    }

    public void OnClick()
    {
        if (content) content.SetActive(!content.ActiveSelf);
    }
}
