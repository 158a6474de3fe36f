using Pinhouse.Carrying;
using Pinhouse.Stations;

namespace Pinhouse.Production;

/// <summary>A factory's output as a place to fetch its product from: filed under the product kind once the factory
/// is open, so a loader finds the products there.</summary>
public class FactoryRawMaterialContainer : Component, IRawMaterialContainer
{
    public Transform? getMaterialPoint;
    public Factory? factory;

    /// <summary>May be left empty: the container is filed at once.</summary>
    public Unlocker_Resource? unlocker;

    private Action? onUnlocked;
    private Unlocker_Resource? listened;

    public Transform? GetMaterialPoint => getMaterialPoint;
    public int MaterialsCount => factory ? factory!.ProductsCount : 0;
    public Vector3 Position => Transform.Position;
    public ScriptableInventoryItem? Item => factory ? factory!.ProductItem : null;

    protected override void Start()
    {
        if (!unlocker || unlocker!.Data.IsUnlocked)
        {
            Register();
            return;
        }
        listened = unlocker;
        listened!.onUnlockedEvent += onUnlocked ??= Register;
    }

    protected override void OnDestroy()
    {
        if (listened is not null) listened.onUnlockedEvent -= onUnlocked;
        listened = null;
    }

    private void Register()
    {
        if (Item is { } product) AllRawMaterialsProviders.AddProvider(product, this);
    }
}
