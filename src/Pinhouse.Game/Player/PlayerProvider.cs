namespace Pinhouse.Player;

/// <summary>What the camera and the panels need of the player's controller: its object, and switching the
/// joystick off and on. The player controller implements it and registers itself in <see cref="PlayerProvider"/>.</summary>
public interface IPlayerControl
{
    /// <summary>The player's object.</summary>
    Transform Transform { get; }

    /// <summary>Whether the joystick drives the player.</summary>
    bool InputConnected { get; }

    /// <summary>Connects the joystick.</summary>
    void GetInputOn();

    /// <summary>Disconnects the joystick and stops the player at once.</summary>
    void GetInputOff();
}

/// <summary>The shared handle on the player: the player's components register themselves here so that objects in
/// other scenes or templates can reach the player without a reference into the world scene.</summary>
public class PlayerProvider : DataAsset
{
    /// <summary>The player's controller, none until the player registers (and again once it is destroyed).</summary>
    public IPlayerControl? PlayerController { get; set; }

    /// <summary>The player's inventory component, none until the player registers.</summary>
    public Component? PlayerInventory { get; set; }

    /// <summary>The player's object, when a live controller is registered.</summary>
    public Transform? PlayerTransform => PlayerController is Component c && !c ? null : PlayerController?.Transform;

    /// <summary>Whether a live controller is registered.</summary>
    public bool HasPlayer => PlayerController != null && !(PlayerController is Component c && !c);
}
