using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Support;

/// <summary>For flows about something else (carrying, paying pads): the venue's spawner is put away with any
/// customer it sent, so that no check-in pays into a pile the flow counts.</summary>
internal static class NoCustomers
{
    public static void InTheVenue()
    {
        var spawner = CustomerSpawner.Instance;
        if (spawner != null && spawner) spawner.SceneObject.SetActive(false);
    }
}
