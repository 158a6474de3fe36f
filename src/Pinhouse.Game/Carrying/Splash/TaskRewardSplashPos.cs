/*
 * Moves a screen rectangle along a bent path. Set computes the bend point once, so a player who
 * walks on does not change it, while each loop step asks for both ends again and blends two legs,
 * start to bend and bend to end.
 */
using Pinhouse.Platform.Ui;
using Pinhouse.Presentation;

namespace Pinhouse.Carrying;

/// <summary>A task reward's screen flight, bowed through a middle point between the end and the player on screen.</summary>
public class TaskRewardSplashPos : SplashPosition2D_Vector3
{
    protected Vector2 middlePoint;

    protected TaskRewardSplashPos() { }

    public TaskRewardSplashPos(Vector3 start, Vector3 end, UiRect? target, float duration, SplashData2D? splashData2D, Transform? playerObject) =>
        Set(start, end, target, duration, splashData2D, playerObject);

    public static TaskRewardSplashPos Get(Vector3 start, Vector3 end, UiRect? target, float duration, SplashData2D? splashData2D, Transform? playerObject)
    {
        var l = Rent(static () => new TaskRewardSplashPos());
        l.Set(start, end, target, duration, splashData2D, playerObject);
        return l;
    }

    protected void Set(Vector3 start, Vector3 end, UiRect? target, float duration, SplashData2D? splashData2D, Transform? playerObject)
    {
        // Comes first because the projections below use the camera settings and canvas size held
        // by screen.
        Set(start, end, duration, target, splashData2D);
        var endOnScreen = screen.FromStart(end);
        // Without a player the bow runs through the end point itself.
        var player = playerObject is { IsDestroyed: false } p
            ? SplashScreen.ToCanvas(WorldCamera.Camera, p.Position, screen.CanvasSize)
            : endOnScreen;
        middlePoint = (endOnScreen + player) * 0.5f;
    }

    public Vector2 MiddlePoint => middlePoint;

    public override void OnSplashLoop(float t)
    {
        var a = StartOnCanvas();
        var b = EndOnCanvas();
        float c = splashHelper.Ease(t);
        var o3 = splashHelper.GetLerpOffset(t);
        var o = new Vector2(o3.X, o3.Y);
        var p1 = a + (middlePoint - a) * c + o;
        var p2 = middlePoint + (b - middlePoint) * c + o;
        // With linear easing, no offset, a (0,0), middle (100,200) and b (200,0), t = 0.5 gives p1
        // (50,100), p2 (150,100) and the result (100,100). Both legs carry o, so the blend adds it
        // just once.
        screen.Apply(p1 + (p2 - p1) * Clamp01(t));
    }
}
