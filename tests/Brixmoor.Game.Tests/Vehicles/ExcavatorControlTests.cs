/*
 * Checks how an excavator turns axis input into commands, commands into limited rotations, and
 * bucket movement into picking up or dropping dirt. Excavator builds the model in a bare site, and
 * most tests switch ExControlls off and write the State fields directly, then step physics and
 * read angles, flags and log counts. Level2Rig adds the hole, the pile and the level-2 catalogue
 * that the loading tests need. Angles are compared as signed values through Angle.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class ExcavatorControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own world, which
    /// exists before Excavator builds into it.
    /// </summary>
    private readonly SiteFixture _site = new(level: 2);

    public void Dispose() => _site.Dispose();

    private ExcavatorParts Excavator() => ExcavatorModel.Build(null, new Palette(), Vector3.Zero, 0f);

    private static float Angle(GameObject part, bool yAxis)
    {
        var e = part.Transform.LocalEulerAngles;
        var a = yAxis ? e.Y : e.Z;
        return a > 180f ? a - 360f : a;
    }

    [Theory]
    [InlineData("ExBodyLR", 0.9f, 0)]
    [InlineData("ExBodyLR", 0.91f, 1)]
    [InlineData("ExBodyLR", -0.91f, -1)]
    [InlineData("EXBodyU&D", 0.91f, -1)]
    [InlineData("EXBodyU&D", -1f, 1)]
    [InlineData("EXinnerBodyU&D", 1f, -1)]
    [InlineData("EXinnerBodyU&D", -0.9f, 0)]
    [InlineData("ExInnerBodyLR", 0.95f, -1)]
    [InlineData("ExInnerBodyLR", -0.95f, 1)]
    public void AxesCountOnlyWhenPushedPastNineTenths(string axis, float value, int expected)
    {
        var ex = Excavator().Control;
        _site.Engine.Input.SetAxis(axis, value);
        _site.Steps();
        // Pairs each axis with the command it drives. The body follows its axis, while the other
        // three run opposite to theirs. A push of exactly 0.9 gives 0, and the axes left alone
        // must give 0 too.
        var commands = new Dictionary<string, int>
        {
            ["ExBodyLR"] = ex.StateBody,
            ["EXBodyU&D"] = ex.StateLBow,
            ["EXinnerBodyU&D"] = ex.StateArm,
            ["ExInnerBodyLR"] = ex.StateHand,
        };
        Assert.Equal(expected, commands[axis]);
        Assert.All(commands.Where(c => c.Key != axis), c => Assert.Equal(0, c.Value));
    }

    public enum Part
    {
        Body,
        Boom,
        Arm,
        Bucket,
    }

    // Each part may pass its limit by one step, tested on the angle before the step, then stands.
    [Theory]
    [InlineData(Part.Body, 1, 89.9f, 90.3f)]
    [InlineData(Part.Body, -1, -89.9f, -90.3f)]
    [InlineData(Part.Boom, 1, 7.9f, 8.2f)]
    [InlineData(Part.Boom, -1, -54.9f, -55.2f)]
    [InlineData(Part.Arm, 1, 149.9f, 150.2f)]
    [InlineData(Part.Bucket, 1, -69.5f, -70.5f)]
    [InlineData(Part.Bucket, -1, 39.5f, 40.5f)]
    public void APartPassesItsLimitByAtMostOneStep(Part part, int command, float start, float end)
    {
        var x = Excavator();
        // Sets the body's limits here; boom, arm and bucket are tested against the limits they are
        // built with.
        x.Control.minBody = -90f;
        x.Control.maxBody = 90f;
        // With the axes at rest, the input component could write 0 over the command set below.
        x.Root.GetComponent<ExControlls>()!.Enabled = false;
        var (obj, yAxis) = part switch
        {
            Part.Body => (x.Body, true),
            Part.Boom => (x.Boom, false),
            Part.Arm => (x.Arm, false),
            _ => (x.Bucket, false),
        };
        obj.Transform.LocalEulerAngles = yAxis ? new Vector3(0, start, 0) : new Vector3(0, 0, start);
        switch (part)
        {
            case Part.Body: x.Control.StateBody = command; break;
            case Part.Boom: x.Control.StateLBow = command; break;
            case Part.Arm: x.Control.StateArm = command; break;
            default: x.Control.StateHand = command; break;
        }

        // Ten steps would go far past the limit if nothing stopped the part. The body, at 89.9, is
        // still under 90 and takes one 0.4 degree step to 90.3, then stands. Boom and arm step by
        // 0.3 and the bucket by 1, with +1 turning the bucket towards negative angles.
        _site.Steps(10);
        Assert.Equal(end, Angle(obj, yAxis), 3);
    }

    [Fact]
    public void AnAngleReading350CountsAsMinus10()
    {
        var x = Excavator();
        x.Root.GetComponent<ExControlls>()!.Enabled = false;
        x.Control.minBody = -10f;
        x.Body.Transform.LocalEulerAngles = new Vector3(0, 350f, 0);
        x.Control.StateBody = -1;
        // Read as -10, the body is already at its limit and stays. With the limit at -10.5 it goes
        // to -10.4, still inside, then to -10.8, and stops.
        _site.Steps(5);
        Assert.Equal(-10f, Angle(x.Body, yAxis: true), 3);

        x.Control.minBody = -10.5f;
        _site.Steps(5);
        Assert.Equal(-10.8f, Angle(x.Body, yAxis: true), 3);
    }

    /// <summary>An excavator over a hole with a dirt pile in the level-2 catalogue, past the 2 s look-up.</summary>
    private (ExcavatorParts X, HoleFill Hole, GameObject Pile) Level2Rig(bool overHole, bool dirtShown)
    {
        var x = Excavator();
        x.Root.GetComponent<ExControlls>()!.Enabled = false;
        var pile = new GameObject("Dirt pile");
        pile.Transform.LocalScale = new Vector3(2f);
        var catalogue = new GameObject("Level 2").AddComponent<SwitchVehicle>();
        // Disabled, as is the level manager below: both serve only as holders that the look-up can
        // find. The pile sits at index 3 of the parts.
        catalogue.Enabled = false;
        catalogue.VehiclesParts = [new GameObject("0"), new GameObject("1"), new GameObject("2"), pile];
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.Enabled = false;
        lm.sv = [catalogue, catalogue];
        var hole = new GameObject("Hole").AddComponent<HoleFill>();
        hole.fillSand = new GameObject("Fill");
        // The flags below are set after this wait, so a test begins with the hole and pile already
        // found.
        _site.Seconds(2.1f);
        hole.areaFill = overHole;
        x.Dirt.SetActive(dirtShown);
        return (x, hole, pile);
    }

    [Fact]
    public void TippingPastMinus50OverTheHoleEmptiesTheBucketIntoIt()
    {
        var (x, hole, _) = Level2Rig(overHole: true, dirtShown: true);
        x.Picker.picked = true;
        // The tip is judged on the angle before the step. The first step sees -49.5 and only turns
        // the bucket to -50.5; the second sees -50.5 and counts.
        x.Bucket.Transform.LocalEulerAngles = new Vector3(0, 0, -49.5f);
        x.Control.StateHand = 1;
        _site.Steps(1);
        Assert.False(_site.Log.Contains("Called"));
        Assert.True(x.Dirt.ActiveSelf);

        _site.Steps(1);
        // Stops the bucket at once, since another step past -50 would log "Called" again.
        x.Control.StateHand = 0;
        Assert.Equal(1, _site.Log.Count("Called"));
        Assert.False(x.Picker.picked);
        Assert.False(x.Dirt.ActiveSelf);
        // One load is not enough to schedule the level's completion.
        Assert.False(hole.IsInvoking(nameof(HoleFill.LateLevelCompleteUP)));

        // The falling dirt appears within two steps of the tip and is hidden again about a second
        // later.
        _site.Steps(2);
        Assert.True(x.FallingDirt.ActiveSelf);
        _site.Seconds(1.1f);
        Assert.False(x.FallingDirt.ActiveSelf);
        Assert.DoesNotContain(_site.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void TippingWithoutDirtOnlyLogs()
    {
        var (x, _, _) = Level2Rig(overHole: true, dirtShown: false);
        x.Picker.picked = true;
        x.Bucket.Transform.LocalEulerAngles = new Vector3(0, 0, -55f);
        x.Control.StateHand = 1;
        _site.Steps(3);
        // The log line comes once for each step past -50, loaded or not. Emptying, clearing picked
        // and showing the falling dirt all depend on visible dirt.
        Assert.Equal(3, _site.Log.Count("Called"));
        Assert.True(x.Picker.picked);
        _site.Steps(2);
        Assert.False(x.FallingDirt.ActiveSelf);
    }

    [Fact]
    public void TippingALoadAwayFromTheHoleEmptiesTheBucketWithoutFillingTheHole()
    {
        var (x, hole, _) = Level2Rig(overHole: false, dirtShown: true);
        x.Picker.picked = true;
        x.Bucket.Transform.LocalEulerAngles = new Vector3(0, 0, -55f);
        x.Control.StateHand = 1;
        _site.Steps(3);
        Assert.False(x.Dirt.ActiveSelf);
        Assert.False(x.Picker.picked);
        // The bucket empties just as it does over the hole, but the hole's count must not change.
        Assert.Equal(0, hole.loads);
        Assert.True(x.FallingDirt.ActiveSelf);
    }

    [Fact]
    public void ATipBeforeTheHoleIsFoundDoesNothingElse()
    {
        var x = Excavator();
        x.Root.GetComponent<ExControlls>()!.Enabled = false;
        new GameObject("Hole").AddComponent<HoleFill>().areaFill = true;
        x.Dirt.SetActive(true);
        x.Bucket.Transform.LocalEulerAngles = new Vector3(0, 0, -60f);
        x.Control.StateHand = 1;
        // Five steps are 0.1 s, well before the 2 s look-up, so the tip has no hole to act on and
        // the dirt must stay.
        _site.Steps(5);
        Assert.True(_site.Log.Contains("Called"));
        Assert.True(x.Dirt.ActiveSelf);
        Assert.DoesNotContain(_site.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheLowerLimitAboveMinus50ATipNeverCounts()
    {
        var (x, _, _) = Level2Rig(overHole: true, dirtShown: true);
        // The bucket can pass this limit by one 1 degree step at most, so it stops near -41 and
        // never reaches -50, however long the command is held.
        x.Control.minHand = -40f;
        x.Control.StateHand = 1;
        _site.Seconds(2f);
        Assert.False(_site.Log.Contains("Called"));
        Assert.True(x.Dirt.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CurlingShowsDirtOnlyWhileThePickerMayLoad(bool picked)
    {
        var (x, _, pile) = Level2Rig(overHole: false, dirtShown: false);
        x.Picker.picked = picked;
        // The opposite command to tipping. With picked set, the dirt shows and one load is taken;
        // without it, nothing happens.
        x.Control.StateHand = -1;
        _site.Steps(3);
        Assert.Equal(picked, x.Dirt.ActiveSelf);

        // a full bucket takes no more: one load, one "Picked"
        Assert.Equal(picked ? 1 : 0, _site.Log.Count("Picked"));
        x.Control.StateHand = 0;
        // Gives the pile time to shrink: one load takes its scale from 2 to 1.5, and without a
        // load it stays at 2.
        _site.Seconds(2.5f);
        Assert.Equal(picked ? 1.5f : 2f, pile.Transform.LocalScale.X, 3);
    }
}
