using Brixmoor.Game.Content.Levels.Level02;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

/// <summary>Digging and tipping on level 2's own site: the excavator posed by its four parts, the sticks held as a player holds them.</summary>
public sealed class Level2DiggingTests : IDisposable
{
    private readonly GameplayFixture _scene = new(2, levelUnlock: 2);
    private readonly ExcavatorControl _ex;
    private readonly Transform _site;
    private readonly HoleFill _hole;

    public Level2DiggingTests()
    {
        // past the start blackout and the task look-ups
        _scene.TryRunUntil(() => false, 3f);
        _ex = EngineObject.FindObjectOfType<ExcavatorControl>()!;
        _hole = EngineObject.FindObjectOfType<HoleFill>()!;
        _site = _hole.Transform.Parent!;
        _ex.Transform.Position = _site.TransformPoint(Level02Site.WorkSpot);
        _ex.Transform.Rotation = _site.Rotation;
        _scene.TryRunUntil(() => false, 0.5f);
    }

    public void Dispose() => _scene.Dispose();

    private Vector3 Bucket => _ex.hand!.Transform.TransformPoint(ExcavatorControl.BucketMiddle);

    private GameObject Dirt => _ex.ObjectPick!.exDirt!;

    /// <summary>
    /// Slews to face <paramref name="target"/> and sets boom and arm to the pose whose bucket middle comes nearest
    /// to it at <paramref name="height"/> m above the site, bucket at <paramref name="bucketAngle"/>; returns the
    /// bucket middle reached, asserted within 0.3 m of the aim.
    /// </summary>
    private Vector3 Pose(Vector3 target, float height, float bucketAngle)
    {
        var centre = _ex.body!.Transform.Position;
        var d = target - centre;
        var heading = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        _ex.body.Transform.LocalEulerAngles = new Vector3(0, heading - _ex.Transform.EulerAngles.Y, 0);
        _ex.hand!.Transform.LocalEulerAngles = new Vector3(0, 0, bucketAngle);
        var flat = new Vector2(d.X, d.Z);
        var wantReach = flat.Length();
        var wantY = _site.Position.Y + height;
        var best = (Error: float.MaxValue, Boom: 0f, Arm: 0f);
        for (var boom = _ex.minLBow; boom <= _ex.maxLBow; boom += 0.5f)
        {
            for (var arm = _ex.minArm; arm <= _ex.maxArm; arm += 0.5f)
            {
                _ex.lBow!.Transform.LocalEulerAngles = new Vector3(0, 0, boom);
                _ex.arm!.Transform.LocalEulerAngles = new Vector3(0, 0, arm);
                var b = Bucket;
                var reach = new Vector2(b.X - centre.X, b.Z - centre.Z).Length();
                var error = MathF.Abs(reach - wantReach) + MathF.Abs(b.Y - wantY);
                if (error < best.Error)
                {
                    best = (error, boom, arm);
                }
            }
        }

        _ex.lBow!.Transform.LocalEulerAngles = new Vector3(0, 0, best.Boom);
        _ex.arm!.Transform.LocalEulerAngles = new Vector3(0, 0, best.Arm);
        Assert.True(best.Error < 0.3f, $"no pose reaches {target} at {height} m: {best.Error:0.00} m off");
        return Bucket;
    }

    private void Hold(string axis, float value, float seconds)
    {
        _scene.Engine.Input.SetAxis(axis, value);
        _scene.TryRunUntil(() => false, seconds);
        _scene.Engine.Input.SetAxis(axis, 0f);
        _scene.TryRunUntil(() => false, 0.1f);
    }

    private void Load()
    {
        _ex.ObjectPick!.picked = true;
        Dirt.SetActive(true);
    }

    [Fact]
    public void ATipHighOverThePitCountsWithoutLoweringTheBucketIntoIt()
    {
        var pit = _hole.Transform.Position;
        var bucket = Pose(pit, 3.5f, 30f);
        Assert.True(new Vector2(bucket.X - pit.X, bucket.Z - pit.Z).Length() < 1f, $"bucket at {bucket}, pit at {pit}");
        Assert.True(bucket.Y - _site.Position.Y > 2.5f, $"bucket {bucket.Y - _site.Position.Y:0.0} m up: not above the kerb");
        Load();
        _scene.TryRunUntil(() => false, 0.2f);
        Assert.True(_hole.areaFill, "a bucket over the open top is not in the pit's volume");

        Hold(Axes.ExcavatorBucket, -1f, 2f);
        Assert.Equal(1, _hole.loads);
        Assert.False(Dirt.ActiveSelf);
        Assert.Equal(0, EngineObject.FindObjectOfType<DirtSpill>()!.spills);
        Assert.Empty(_scene.Exceptions);
    }

    [Fact]
    public void ATipBesideThePitDropsTheDirtToTheGroundAsAHeapAndCountsNothing()
    {
        // to the right of the machine, behind the pit and well clear of it and of the pile
        var bucket = Pose(_site.TransformPoint(new Vector3(5f, 0f, -6f)), 3f, 30f);
        Load();
        _scene.TryRunUntil(() => false, 0.2f);
        Assert.False(_hole.areaFill);

        Hold(Axes.ExcavatorBucket, -1f, 2f);
        Assert.False(Dirt.ActiveSelf, $"{_scene.Log.Count("Called")} tips, bucket at {Bucket}, angle {_ex.hand!.Transform.LocalEulerAngles.Z}, log {string.Join(" | ", _scene.Log.Lines.TakeLast(8))}");
        Assert.False(_ex.ObjectPick!.picked);
        Assert.Equal(0, _hole.loads);

        var spill = EngineObject.FindObjectOfType<DirtSpill>()!;
        Assert.Equal(1, spill.spills);
        var heap = Assert.Single(spill.heaps, h => h.ActiveSelf);
        _scene.TryRunUntil(() => false, 1.5f);

        // on the ground under the bucket, spread to its full size
        var p = heap.Transform.Position;
        Assert.Equal(_site.Position.Y, p.Y, 2);
        Assert.True(new Vector2(p.X - bucket.X, p.Z - bucket.Z).Length() < 1.2f, $"heap at {p}, bucket was at {bucket}");
        Assert.Equal(1f, heap.Transform.LocalScale.X, 2);
        Assert.Equal(Level02Progress.Spilled, Status());
        Assert.Empty(_scene.Exceptions);
    }

    [Fact]
    public void AScoopAtTheHeapsEdgeWithTheBucketOpenFillsItAndACurlBesideTheHeapDoesNot()
    {
        var pile = GameObject.Find("Dirt pile")!.Transform;

        // beside the heap, 2 m clear of its 3 m radius: nothing to take
        Pose(_site.TransformPoint(new Vector3(-5.5f, 0f, -3f)), 0.6f, 0f);
        _scene.TryRunUntil(() => false, 0.3f);
        Hold(Axes.ExcavatorBucket, 1f, 0.5f);
        Assert.False(Dirt.ActiveSelf);

        // into the heap's flank, past the reach of the old 5 m digging box but inside the heap itself
        var work = _site.TransformPoint(Level02Site.WorkSpot);
        Pose(pile.Position + (Vector3.Normalize(work - pile.Position) * 2.8f), 0.7f, 0f);
        _scene.TryRunUntil(() => false, 0.3f);
        Assert.Equal(Level02Progress.InPile.Split('[')[0], Status().Split('[')[0]);
        Hold(Axes.ExcavatorBucket, 1f, 0.5f);
        Assert.True(Dirt.ActiveSelf, "an open bucket curled in the heap came up empty");
        Assert.StartsWith("Bucket: full", Status());

        // a full bucket takes no more: the pile shrinks once for the load
        _scene.TryRunUntil(() => false, 2.5f);
        Assert.Equal(1.5f, pile.LocalScale.X, 3);
        Assert.Equal(1, _scene.Log.Count("Picked"));
        Assert.Empty(_scene.Exceptions);
    }

    [Fact]
    public void TheBoomLoweredAllTheWayStopsWithTheBucketDugIntoTheYardNotSunkUnderIt()
    {
        // straight ahead of the work spot, clear of pile and pit, the arm reached out
        Pose(_site.TransformPoint(Level02Site.WorkSpot + new Vector3(0f, 0f, 6f)), 2f, 0f);
        Hold(Axes.ExcavatorBoom, -1f, 6f);
        var hand = _ex.hand!.Transform;
        var lowest = MathF.Min(hand.TransformPoint(new Vector3(1.45f, -0.25f, 0f)).Y, hand.TransformPoint(new Vector3(0.72f, -0.46f, 0f)).Y) - _site.Position.Y;
        Assert.InRange(lowest, -_ex.groundDepth - 0.15f, 0f);
        Assert.Empty(_scene.Exceptions);
    }

    private string Status() => GameObject.Find("Bucket status")!.Transform.Find("Text")!.GetComponent<Text>()!.Value;
}
