using Pinhouse.Platform.Rendering;
using Pinhouse.Stations;

namespace Pinhouse.Venue;

/// <summary>Greys a locked room out: its renderer's materials are drawn grey and dim until the room's pad is paid.</summary>
public class RoomMaterialModifier : Component
{
    public const string GreyProperty = "_BWMult";
    public const string BrightnessProperty = "_BWBrightness";
    public const float LockedGrey = 0.85f;
    public const float LockedBrightness = -0.1f;

    [NotSerialized] public MeshRenderer? myRenderer;

    private Action? onUnlocked;
    private Unlocker_Resource? listened;

    /// <summary>The room's pad; none for a room that is always open.</summary>
    public Unlocker_Resource? Unlocker { get; set; }

    protected override void Awake() => myRenderer = GetComponent<MeshRenderer>();

    // A locked room shown during a frame is grey in that frame's picture already, not only from its first frame on.
    protected override void OnEnable()
    {
        if (Unlocker && !Unlocker!.Data.IsUnlocked) Apply(LockedGrey, LockedBrightness);
    }

    protected override void Start()
    {
        if (!Unlocker || Unlocker!.Data.IsUnlocked)
        {
            Apply(0f, 0f);
            return;
        }
        Apply(LockedGrey, LockedBrightness);
        listened = Unlocker;
        listened.onUnlockedEvent += onUnlocked ??= OnUnlocked;
    }

    protected override void OnDestroy() => StopListening();

    private void OnUnlocked()
    {
        StopListening();
        Apply(0f, 0f);
    }

    private void Apply(float grey, float brightness)
    {
        if (!myRenderer) return;
        var r = myRenderer!;
        r.Material.SetFloat(GreyProperty, grey);
        r.Material.SetFloat(BrightnessProperty, brightness);
        var extra = r.ExtraMaterials;
        for (int i = 0; i < extra.Count; i++)
        {
            extra[i].SetFloat(GreyProperty, grey);
            extra[i].SetFloat(BrightnessProperty, brightness);
        }
    }

    private void StopListening()
    {
        if (listened is null) return;
        if (listened) listened.onUnlockedEvent -= onUnlocked;
        listened = null;
    }
}
