namespace Pinhouse.Player;

/// <summary>Refuses a joystick whose drag range is empty or upside down (the handle could never leave its centre, or
/// would be at full speed before it reached the least drag), and two joysticks on one object (the provider hands out
/// the first; the second would read the same touches and drive nothing).</summary>
public static class InputManagerChecks
{
    private static readonly System.Reflection.FieldInfo dragMin = SerializedFields.Find(typeof(InputManager), "_dragMin")!;
    private static readonly System.Reflection.FieldInfo dragMax = SerializedFields.Find(typeof(InputManager), "_dragMax")!;

    public static void Check(ContentCheckContext ctx)
    {
        ctx.OnlyOnePerObject<InputManager>();
        foreach (var tree in ctx.Trees)
        {
            foreach (var (joystick, entry) in tree.ComponentsOf<InputManager>())
            {
                float min = (float)dragMin.GetValue(joystick)!, max = (float)dragMax.GetValue(joystick)!;
                if (!(max > 0f))
                    throw ctx.Error(entry.Location.WithPath(entry.Location.ObjectPath + "._dragMax"), "a drag range above 0 (a fraction of the screen)", Number(max));
                if (min > max)
                    throw ctx.Error(entry.Location.WithPath(entry.Location.ObjectPath + "._dragMin"), $"a least drag no larger than _dragMax ({Number(max)})", Number(min));
            }
        }
    }

    private static string Number(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
