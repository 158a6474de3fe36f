using Pinhouse.Feedback;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Presentation;

/// <summary>Switches the audio player's mute and shows whether it is muted.</summary>
public class MuteBtn : Component
{
    public Image? muteImage;
    public string muteSprite = "";
    public string unMuteSprite = "";

    protected override void Start() => UpdateSprite();

    public void OnClick()
    {
        var player = AudioPlayer.Instance;
        if (player) player.ChangeMute();
        else AudioPlayer.SettingMute = !AudioPlayer.SettingMute; // applied when a player starts
        UpdateSprite();
    }

    private void UpdateSprite()
    {
        if (muteImage) muteImage.sprite = AudioPlayer.SettingMute ? muteSprite : unMuteSprite;
    }
}
