namespace Pinhouse.Presentation;

/// <summary>Fixes the frame rate at 60.</summary>
public class FPSDisplay : Component
{
    protected override void Awake() => Time.TargetFrameRate = 60;
}
