using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>One kind of moving actor (the player, bots, bosses, the flying coin) and its movement tuning.</summary>
/// <remarks>Accelerations other than the fall are added once per fixed step; velocities are world units per second.</remarks>
public sealed class DataActor
{
    /// <summary>The object template the actor is made from.</summary>
    [XmlAttribute("prefab")]
    public string? Template { get; set; }

    /// <summary>The name the actor factory looks the actor up by.</summary>
    [XmlAttribute("type")]
    public string? Type { get; set; }

    [XmlAttribute("jumpForce")]
    public float JumpForce { get; set; }

    /// <summary>Gravity in units per second squared.</summary>
    [XmlAttribute("fallAcceleration")]
    public float FallAcceleration { get; set; }

    /// <summary>Sideways speed gained per step while steering.</summary>
    [XmlAttribute("horizontalMoveAcceleration")]
    public float HorizontalMoveAcceleration { get; set; }

    /// <summary>Forward speed gained per step while the throttle is held.</summary>
    [XmlAttribute("forwardMoveAcceleration")]
    public float ForwardMoveAcceleration { get; set; }

    /// <summary>Fraction of the sideways speed lost per step.</summary>
    [XmlAttribute("horizontalDrag")]
    public float HorizontalDrag { get; set; }

    [XmlAttribute("maxXVelocity")]
    public float MaxXVelocity { get; set; }

    [XmlAttribute("maxZVelocity")]
    public float MaxZVelocity { get; set; }

    [XmlAttribute("maxYVelocityPositive")]
    public float MaxYVelocityPositive { get; set; }

    [XmlAttribute("maxYVelocityNegative")]
    public float MaxYVelocityNegative { get; set; }
}
