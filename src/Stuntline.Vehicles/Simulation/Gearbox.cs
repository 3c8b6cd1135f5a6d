using Stuntline.Vehicles.Tuning;

namespace Stuntline.Vehicles.Simulation;

/// <summary>An automatic gearbox: shifts on engine speed, and into reverse when the car stands and the brake is held.</summary>
public sealed class Gearbox(GearboxSpec tuning)
{
    private float shiftTimer;

    /// <summary>−1 reverse, 1 and up forward gears.</summary>
    public int Gear { get; private set; } = 1;

    public bool IsReverse => Gear < 0;

    public bool IsShifting => shiftTimer > 0f;

    /// <summary>Overall ratio from engine to wheels, negative in reverse.</summary>
    public float Ratio => (Gear < 0 ? -tuning.Reverse : tuning.Ratios[Gear - 1]) * tuning.FinalDrive;

    public void Reset()
    {
        Gear = 1;
        shiftTimer = 0f;
    }

    /// <param name="engineRpm">Engine speed this step.</param>
    /// <param name="forwardSpeed">m/s along the car's heading.</param>
    /// <param name="throttle">0..1.</param>
    /// <param name="brake">0..1.</param>
    /// <param name="dt">Seconds.</param>
    public void Update(float engineRpm, float forwardSpeed, float throttle, float brake, float dt)
    {
        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
        }
        if (Gear > 0 && forwardSpeed < 1f && brake > 0.1f && throttle < 0.1f)
        {
            Shift(-1);
            return;
        }
        if (Gear < 0)
        {
            if (forwardSpeed > -1f && throttle > 0.1f)
            {
                Shift(1);
            }
            return;
        }
        if (IsShifting)
        {
            return;
        }
        if (engineRpm > tuning.ShiftUpRpm && Gear < tuning.Ratios.Length)
        {
            Shift(Gear + 1);
        }
        else if (engineRpm < tuning.ShiftDownRpm && Gear > 1)
        {
            Shift(Gear - 1);
        }
    }

    private void Shift(int gear)
    {
        if (gear != Gear)
        {
            Gear = gear;
            shiftTimer = tuning.ShiftTime;
        }
    }
}
