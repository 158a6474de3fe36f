using System.Globalization;
using Pinhouse.Framework;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Carrying;

/// <summary>A screen flight that shows the player's level number instead of a sprite.</summary>
public class LevelSplashObject : SplashObject2D
{
    public Text? lvlText;

    public override void Initial(Transform? parent, string image, Vector2 size, bool preserveAspect)
    {
        Transform.SetParent(parent, keepWorld: false);
        if (lvlText is { IsDestroyed: false } text && LevelNumber.ResourceObject != null)
            text.text = LevelNumber.Value.ToString(CultureInfo.InvariantCulture);
        if (myImage is { IsDestroyed: false } img) img.preserveAspect = preserveAspect;
    }
}
