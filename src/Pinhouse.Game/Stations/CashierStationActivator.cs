using System.Collections;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Venue;

namespace Pinhouse.Stations;

/// <summary>The cashier zone: a character that has stood in it for the activation time staffs the reception, and
/// the reception is unstaffed again only when the last character has left.</summary>
public class CashierStationActivator : StationActivator_Base<CharacterProvider>
{
    [Required] public StationAreaHandler? areaHandler;

    [NotSerialized] public ReceptionHandler? cashierCounterHandler;

    protected override void Start()
    {
        base.Start();
        cashierCounterHandler = station is CashierStation cashier ? cashier.Value : null;
    }

    protected override void OnEnterTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other)) return;
        TryAdmit(other, out _);
        if (areaHandler) areaHandler!.Activate();
    }

    protected override void OnExitTrigger(Collider other)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other)) return;
        TryRelease(other, out _);
        if (areaHandler) areaHandler!.Deactivate();
        if (AdmittedCount == 0 && cashierCounterHandler) cashierCounterHandler!.OnReceptionistAreaStateChanged(false);
    }

    protected override IEnumerator StationAction(CharacterProvider key)
    {
        yield return waitForActivationTime;
        if (cashierCounterHandler) cashierCounterHandler!.OnReceptionistAreaStateChanged(true);
    }
}
