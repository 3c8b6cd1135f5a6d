using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Vehicles.Control;

/// <summary>One wheel as it is this step: contact, suspension, steering and spin.</summary>
public sealed class WheelState(WheelSpec setup)
{
    public WheelSpec Setup { get; } = setup;

    public bool Grounded { get; internal set; }

    /// <summary>Metres the spring is compressed (0 at full droop).</summary>
    public float Compression { get; internal set; }

    /// <summary>Newtons of suspension force this step: the tyre's load.</summary>
    public float Load { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; }

    /// <summary>Degrees; positive turns right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Degrees the wheel has rolled, for drawing.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Ground speed across the wheel (m/s): how much it slides.</summary>
    public float SideSlip { get; internal set; }

    /// <summary>True once the wheel has come off; it then does nothing.</summary>
    public bool Detached { get; internal set; }

    /// <summary>The drawn wheel, if the car has one for this slot.</summary>
    public Transform? Visual { get; set; }
}
