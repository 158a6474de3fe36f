/*
 * Covers a scene change in steps driven by events. The before-load event shows the panel and plays
 * the start clip, and the load event hooks the operation's completion. Completion schedules Hide,
 * which only starts the end clip; the end of that clip then closes the panel through
 * OnHideAnimEnd. The flag isHideAnimEnd tells these two stages of hiding apart.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Quendal.Extensions;

namespace Pinhouse.Presentation;

/// <summary>The full-screen panel over a change between world scenes. Made by the first scene, it survives scene
/// changes; loads started from "Loading" show nothing (the loading bar covers them).</summary>
public class SceneTransitionHandler : GameUIPanelSingletone<SceneTransitionHandler>
{
    private const string FirstScene = "Loading";
    private const string StartClip = "SceneTransition_Start";
    private const string EndClip = "SceneTransition_End";

    public ClipPlayer? myAnimation;

    [NotSerialized] public bool isHideAnimEnd;

    private SceneLoadOperation? pendingLoad;
    private Action<Platform.Routines.AsyncOperation>? onLoadCompleted;
    private Action<string>? onClipEnded;

    protected override void Awake()
    {
        base.Awake();
        Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);
        onLoadCompleted = OnLoadCompleted;
        LevelManager.BeforeSceneLoadEvent += OnBeforeSceneLoad;
        LevelManager.LoadSceneEvent += OnLoadScene;
        if (myAnimation)
        {
            onClipEnded = OnClipEnded;
            myAnimation.ClipEnded += onClipEnded;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LevelManager.BeforeSceneLoadEvent -= OnBeforeSceneLoad;
        LevelManager.LoadSceneEvent -= OnLoadScene;
        if (pendingLoad != null && onLoadCompleted != null) pendingLoad.Completed -= onLoadCompleted;
        if (myAnimation && onClipEnded != null) myAnimation.ClipEnded -= onClipEnded;
    }

    public override void Show()
    {
        // Cleared on each show, or the next Hide would close the panel at once without its end
        // clip.
        isHideAnimEnd = false;
        if (myAnimation) myAnimation.Play(StartClip);
        base.Show();
    }

    public override void Hide()
    {
        if (isHideAnimEnd)
        {
            base.Hide();
            return;
        }
        // Without its end clip the panel would never go: hide at once instead.
        if (!myAnimation || !myAnimation.Play(EndClip)) OnHideAnimEnd();
    }

    /// <summary>The end of the "SceneTransition_End" clip.</summary>
    public void OnHideAnimEnd()
    {
        isHideAnimEnd = true;
        // Calls the base directly, since the panel's own Hide is the stage that plays the clip.
        base.Hide();
    }

    private void OnClipEnded(string clip)
    {
        // The flag keeps a late clip end from closing again when OnHideAnimEnd has already run.
        if (clip == EndClip && !isHideAnimEnd) OnHideAnimEnd();
    }

    private void OnBeforeSceneLoad(string sceneName)
    {
        // Tests the active scene, not the one named in the argument, so a load towards "Loading"
        // from elsewhere is still covered.
        if (SceneManager.ActiveScene.Name != FirstScene) Show();
    }

    private void OnLoadScene(SceneLoadOperation handle, string sceneName)
    {
        if (SceneManager.ActiveScene.Name == FirstScene) return;
        pendingLoad = handle;
        handle.Completed += onLoadCompleted!;
    }

    private void OnLoadCompleted(Platform.Routines.AsyncOperation handle)
    {
        handle.Completed -= onLoadCompleted!;
        // A newer load may have taken the field; it stays there so that OnDestroy can unhook it.
        if (ReferenceEquals(pendingLoad, handle)) pendingLoad = null;
        // The panel stays up half a second more before its end clip starts.
        this.Invoke(Hide, 0.5f);
    }
}
