namespace Quendal.Stacking;

/// <summary>A placement rule: where cell number i lies, how it is turned and scaled, computed from the layout
/// object's current pose.</summary>
public abstract class StackLayout : Component
{
    public abstract StackGridData IndexToWorldPosition(int cellIndex);
}
