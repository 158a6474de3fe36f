using Pinhouse.Feedback;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Presentation;

/// <summary>The settings widget: a gear that opens and closes it, and switches for vibration and sound, stored as
/// 1 or 0 under "Vibrate" and "Sound" (both on by default). The vibration switch also turns haptics on and off.</summary>
public class Setting : Component
{
    private const string VibrateKey = "Vibrate";
    private const string SoundKey = "Sound";

    private static void ResetClassState()
    {
        isVibrationOn = false;
        isSoundOn = false;
    }

    public Image? vibrationIcon;
    public Image? soundIcon;
    public string vibrateOff = "";
    public string vibrateOn = "";
    public string soundOff = "";
    public string soundOn = "";

    /// <summary>Plays "Setting_Open" and "Setting_Close".</summary>
    public ClipPlayer? anim;

    [NotSerialized] public bool isOpen;

    public static bool isVibrationOn;
    public static bool isSoundOn;

    protected override void Awake()
    {
        isOpen = false;
        isVibrationOn = Prefs.GetInt(VibrateKey, 1) == 1;
        isSoundOn = Prefs.GetInt(SoundKey, 1) == 1;
        UpdateIcons();
    }

    // The haptics flag is stored apart from "Vibrate"; a widget that shows vibration on must not leave haptics off.
    protected override void Start() => ApplyHaptics();

    public void OnGearClick()
    {
        bool wasOpen = isOpen;
        isOpen = !isOpen;
        if (anim) anim.Play(wasOpen ? "Setting_Close" : "Setting_Open");
    }

    public void OnVibrateClick()
    {
        isVibrationOn = !isVibrationOn;
        Prefs.SetInt(VibrateKey, isVibrationOn ? 1 : 0);
        UpdateIcons();
        ApplyHaptics();
    }

    public void OnSoundClick()
    {
        isSoundOn = !isSoundOn;
        Prefs.SetInt(SoundKey, isSoundOn ? 1 : 0);
        UpdateIcons();
    }

    /// <summary>Turns the haptics on or off to match the vibration switch.</summary>
    public static void ApplyHaptics() => VibrationManager.SetEnabled(isVibrationOn);

    private void UpdateIcons()
    {
        if (vibrationIcon) vibrationIcon.sprite = isVibrationOn ? vibrateOn : vibrateOff;
        if (soundIcon) soundIcon.sprite = isSoundOn ? soundOn : soundOff;
    }
}
