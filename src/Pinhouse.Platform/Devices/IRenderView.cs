namespace Pinhouse.Platform.Devices;

/// <summary>Draws the loaded scenes; called once per frame after the after-frame steps.</summary>
public interface IRenderView
{
    /// <summary>Draws the current state of the loaded scenes.</summary>
    void Render();
}
