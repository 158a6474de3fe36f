using System.Collections;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Framework;

/// <summary>The loading bar of the first scene: loads the world held back from activation, fills the bar
/// 0.006 per frame up to the real progress, and at 90 % waits one second and lets the world replace it.</summary>
public class Loading : Component
{
    private const float Step = 0.006f;

    /// <summary>The bar whose fill shows the progress.</summary>
    public Image? loadingBar;

    /// <summary>While false the world scene is not allowed to activate.</summary>
    public bool IsLoadingDone { get; set; } = true;

    protected override void Start() => StartRoutine(LoadWorld());

    private IEnumerator LoadWorld()
    {
        var endOfFrame = new WaitEndOfFrame();
        float last = 0f;
        var handle = LevelManager.LoadLevelAsync();
        handle.AllowSceneActivation = false;
        while (!handle.IsDone)
        {
            while (handle.Progress - last > 0.01f)
            {
                float progress = handle.Progress;
                last = Math.Min(progress, Math.Max(last + (progress - last) * Step, last + Step));
                SetFill(last);
                yield return endOfFrame;
            }
            if (handle.Progress >= 0.9f && IsLoadingDone)
            {
                SetFill(1f);
                yield return new WaitSeconds(1f);
                handle.AllowSceneActivation = true;
            }
            yield return endOfFrame;
        }
    }

    private void SetFill(float amount)
    {
        if (loadingBar) loadingBar.FillAmount = amount;
    }
}
