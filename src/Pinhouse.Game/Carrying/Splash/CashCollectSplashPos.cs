using Quendal.Splash;

namespace Pinhouse.Carrying;

/// <summary>A bill flying from a fixed point to a live object (a money pile's cash into a character); at the end it
/// tells its listeners the value it carried.</summary>
public class CashCollectSplashPos : SplashPosition_Transform
{
    protected ISplashObject? flightObject;
    protected int eachCashValue;

    /// <summary>Told at the end: (lerper, flight object, value of the bill).</summary>
    public new Action<CashCollectSplashPos, ISplashObject?, int>? SplashEndEvent { get; set; }

    protected CashCollectSplashPos() { }

    public CashCollectSplashPos(Vector3 start, Transform? endObject, float duration, Transform? target, SplashData3D? splashData3D,
        ISplashObject? flightObject, int eachCashValue) =>
        Set(start, endObject, duration, target, splashData3D, flightObject, eachCashValue);

    public static CashCollectSplashPos Get(Vector3 start, Transform? endObject, float duration, Transform? target, SplashData3D? splashData3D,
        ISplashObject? flightObject, int eachCashValue)
    {
        var l = Rent(static () => new CashCollectSplashPos());
        l.Set(start, endObject, duration, target, splashData3D, flightObject, eachCashValue);
        return l;
    }

    protected void Set(Vector3 start, Transform? endObject, float duration, Transform? target, SplashData3D? splashData3D,
        ISplashObject? flightObject, int eachCashValue)
    {
        Set(null, endObject, duration, target, splashData3D);
        SetFixedStart(start);
        this.flightObject = flightObject;
        this.eachCashValue = eachCashValue;
    }

    public int EachCashValue => eachCashValue;

    public override void OnSplashEnd() => SplashEndEvent?.Invoke(this, flightObject, eachCashValue);

    protected override void Clear()
    {
        base.Clear();
        SplashEndEvent = null;
        flightObject = null;
        eachCashValue = 0;
    }
}
