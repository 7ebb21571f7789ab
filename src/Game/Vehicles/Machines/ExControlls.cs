using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>Turns the excavator's four on-screen axes into three-valued part commands.</summary>
public sealed class ExControlls : Behaviour
{
    public ExcavatorControl? ex;

    // A stick counts only when pushed well past its middle; the axis is compared as a double so 0.9 itself stays idle.
    private const double Threshold = 0.9;

    protected override void Update()
    {
        if (ex is null)
        {
            return;
        }

        ex.StateBody = Command(Input.GetAxis(Axes.ExcavatorSlew), positive: 1);
        ex.StateLBow = Command(Input.GetAxis(Axes.ExcavatorBoom), positive: -1);
        ex.StateArm = Command(Input.GetAxis(Axes.ExcavatorArm), positive: -1);
        ex.StateHand = Command(Input.GetAxis(Axes.ExcavatorBucket), positive: -1);
    }

    private static int Command(float axis, int positive)
    {
        double value = axis;
        if (value > Threshold)
        {
            return positive;
        }

        return value < -Threshold ? -positive : 0;
    }
}
