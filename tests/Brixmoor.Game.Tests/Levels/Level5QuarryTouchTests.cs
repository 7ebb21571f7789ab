using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Levels.Level05;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

/// <summary>What the quarry's machines have to reach: a rock with the rear bucket, the ground, the heap with the loader.</summary>
public sealed class Level5QuarryTouchTests
{
    /// <summary>
    /// A stand-in for the rear bucket with its trigger's size, placed in a rock's own frame: <paramref name="bottom"/>
    /// is the height of its underside over the floor, <paramref name="side"/> how far its near face stands across
    /// the rock from the rock's middle.
    /// </summary>
    [Theory]
    [InlineData("resting on top", 1.2f, 0f, true)]
    [InlineData("pressed against its side", 0.3f, 0.65f, true)]
    [InlineData("a hand's width over it", 1.5f, 0f, false)]
    [InlineData("over it at carry height", 1.9f, 0f, false)]
    [InlineData("a hand's width beside it", 0.3f, 1.0f, false)]
    [InlineData("a rock's width away", 0.3f, 2.3f, false)]
    public void ARockBreaksOnlyWhenTheBucketTouchesIt(string where, float bottom, float side, bool breaks)
    {
        using var f = new GameplayFixture(5);
        f.Run(1f);
        var real = EngineObject.FindObjectOfType<ExcavatorControl>()!.hand!.GetComponent<BoxCollider>()!;
        var rock = EngineObject.FindObjectsOfType<BlastHandler>().OrderBy(r => r.Name, StringComparer.Ordinal).First();

        var probe = new GameObject("Hand");
        var body = probe.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = probe.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = real.Size;
        var half = real.Size * 0.5f;
        var across = side == 0f ? 0f : side + half.Z;
        probe.Transform.SetPositionAndRotation(rock.Transform.TransformPoint(new Vector3(0, bottom + half.Y, across)), rock.Transform.Rotation);
        f.Step(4);

        Assert.True(breaks == (BlastHandler.count == 1), $"{where}: {BlastHandler.count} rocks broken");
        Assert.Equal(!breaks, rock.Obj!.ActiveSelf);
    }

    /// <summary>The plumb ring under the bucket turns green over a standing rock only, and sits on its top there.</summary>
    [Fact]
    public void ThePlumbRingTurnsGreenOverAStandingRock()
    {
        using var f = new GameplayFixture(5);
        f.Run(1f);
        var plumb = f.Catalogue(5).GetComponentsInChildren<HookPlumbMarker>(includeInactive: true).Single();
        plumb.GameObject.SetActive(true);
        var rock = EngineObject.FindObjectsOfType<BlastHandler>().OrderBy(r => r.Name, StringComparer.Ordinal).First();
        var hook = plumb.hook!;

        bool Over(Vector3 offset)
        {
            hook.Position = rock.Transform.Position + offset;
            f.Step(2);
            return plumb.overPiece;
        }

        Assert.True(Over(new Vector3(0.2f, 2.5f, 0.1f)));
        Assert.InRange(plumb.ring!.Position.Y - rock.Transform.Position.Y, 1.2f, 1.45f);
        Assert.False(Over(new Vector3(2.2f, 2.5f, 0f)));
        Assert.False(Over(new Vector3(0f, 2.5f, -2.2f)));

        rock.Obj!.SetActive(false);
        rock.GetComponent<Collider>()!.Enabled = false;
        Assert.False(Over(new Vector3(0.2f, 2.5f, 0.1f)));
    }

    /// <summary>
    /// Boom Down, then Arm Out, then Tip and Curl, each held far past the point where the bucket meets the yard: the
    /// drawn arm and bucket never go under it, they do come down onto it, and Boom Up lifts them off again.
    /// </summary>
    [Fact]
    public void TheRearArmStopsAtTheGroundAndLiftsOffItAgain()
    {
        using var f = new GameplayFixture(5);
        f.Run(2.7f);
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>()!;
        var drawn = new[] { ex.lBow!, ex.arm!, ex.hand! }
            .SelectMany(p => p.GetComponentsInChildren<MeshRenderer>())
            .Distinct()
            .Where(r => r.Name is "Boom beam" or "Arm beam" or "Bucket shell" or "Teeth")
            .ToArray();
        Assert.Equal(4, drawn.Length);
        var ground = Level05Site.Origin.Y;
        float Lowest() => drawn.Min(r => r.Bounds.Min.Y);

        var lowest = float.MaxValue;
        foreach (var key in new[] { Key.F, Key.T, Key.X, Key.Z, Key.G, Key.F })
        {
            f.Engine.Input.SetKey(key, true);
            for (var i = 0; i < 6 * 60; i++)
            {
                f.Step();
                lowest = MathF.Min(lowest, Lowest());
            }

            f.Engine.Input.SetKey(key, false);
            f.Step(2);
        }

        Assert.True(lowest >= ground - 0.05f, $"the arm went {ground - lowest:0.00} m into the ground");
        Assert.True(Lowest() < ground + 0.15f, $"the arm stopped {Lowest() - ground:0.00} m over the ground");

        f.Engine.Input.SetKey(Key.R, true);
        f.Run(4f);
        f.Engine.Input.SetKey(Key.R, false);
        Assert.True(Lowest() > ground + 0.5f, $"Boom Up left the arm {Lowest() - ground:0.00} m over the ground");
    }

    /// <summary>The heap goes when the lowered loader bucket reaches it, not when the button is pressed.</summary>
    [Theory]
    [InlineData("pressed at the start, standing", false, false)]
    [InlineData("pressed at the start, then driven in", false, true)]
    [InlineData("pressed against the heap", true, false)]
    public void TheRubbleHeapGoesOnlyWhenTheLoaderBucketReachesIt(string how, bool driveFirst, bool driveAfter)
    {
        using var f = new GameplayFixture(5);
        f.Run(2.7f);
        var heap = f.Part(5, Level05.Parts.RubbleHeap);
        var loader = EngineObject.FindObjectOfType<LoaderScript>()!;
        var face = heap.GetComponentsInChildren<MeshRenderer>().Min(r => r.Bounds.Min.Z);
        if (driveFirst)
        {
            // up to the heap, the loader still carried: the heap stops the machine with its nose in the rubble, and stays
            f.Engine.Input.SetKey(Key.W, true);
            f.Run(14f);
            f.Engine.Input.SetKey(Key.W, false);
            f.Run(1f);
            Assert.True(heap.ActiveSelf, $"{how}: the carried bucket cleared the heap");
            var nose = loader.Transform.Position.Z + BackhoeModel.NoseReach;
            Assert.InRange(nose - face, 0.5f, 2f);
        }

        loader.LoaderDown();
        f.Run(0.15f);
        Assert.True(heap.ActiveSelf, $"{how}: the heap went at the press");
        f.Run(1.5f);
        Assert.Equal(!driveFirst, heap.ActiveSelf);
        if (driveAfter)
        {
            f.Engine.Input.SetKey(Key.W, true);
            var took = f.RunUntil(() => !heap.ActiveSelf, 20f);
            f.Engine.Input.SetKey(Key.W, false);
            Assert.False(heap.ActiveSelf, $"{how}: driving in left the heap");
            Assert.True(face - loader.lip!.Position.Z < LoaderScript.Reach + 0.2f, $"{how}: cleared {face - loader.lip.Position.Z:0.0} m short, after {took:0.0} s");
        }
    }
}
