/*
 * Runs the level 5 quarry and checks what a BlastHandler rock does when a trigger enters it: the
 * shared count, the percentage text, the blast's effects and the level's completion. Each test
 * builds a probe, carries it into rocks with Touch, then lets the fixture run on before reading
 * the result. The count is static, one for all the rocks, so the order and number of touches
 * within a test decide the figures it expects.
 */
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Cameras;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class BlastTests
{
    /// <summary>A bucket stand-in: a trigger on its own kinematic body, carried into a rock's volume.</summary>
    private static GameObject Probe(string name)
    {
        var probe = new GameObject(name);
        // Parked far below the level, so it meets no rock until Touch moves it.
        probe.Transform.Position = new Vector3(0, -500f, 0);
        var body = probe.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the probe stays exactly where its transform is put.
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = probe.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        return probe;
    }

    /// <summary>
    /// Jumps the probe into the rock, gives physics three steps to report the entry, then takes it
    /// away for three more, so that the next touch counts as a new entry.
    /// </summary>
    private static void Touch(GameplayFixture f, GameObject probe, BlastHandler rock)
    {
        probe.Transform.Position = rock.Transform.Position + new Vector3(0, 1f, 0);
        f.Step(3);
        probe.Transform.Position = new Vector3(0, -500f, 0);
        f.Step(3);
    }

    /// <summary>
    /// Sorted by name because the search promises no order; the tests pick rocks by index.
    /// </summary>
    private static BlastHandler[] Rocks() => [.. EngineObject.FindObjectsOfType<BlastHandler>().OrderBy(r => r.Name, StringComparer.Ordinal)];

    [Fact]
    public void NineRocksReadNinetyPerCentAndTheTenthCompletesTheLevelASecondLater()
    {
        using var f = new GameplayFixture(5, levelUnlock: 5);
        f.Run(1f);
        var rocks = Rocks();
        Assert.Equal(BlastHandler.Rocks, rocks.Length);
        var text = rocks[0].text!;
        Assert.Equal("0%", text.Value);
        var hand = Probe("Hand");

        // the read-out counts up over a quarter second, from the previous percentage
        Touch(f, hand, rocks[0]);
        f.Run(0.2f);
        Assert.Equal("10%", text.Value);
        Touch(f, hand, rocks[1]);
        Assert.Equal(10, BlastHandler.precount);
        // Touch has run only a few steps since the entry, so the text is still climbing from 10 to
        // 20 and any whole number between them will do.
        Assert.True(text.Value is "10%" or "11%" or "12%" or "13%" or "14%" or "15%" or "16%" or "17%" or "18%" or "19%" or "20%");
        f.Run(0.3f);
        Assert.Equal("20%", text.Value);

        // a blasted rock is gone: its body, its solid and its trigger are off, and touching it again counts nothing
        Assert.False(rocks[0].Obj!.ActiveInHierarchy);
        Assert.True(rocks[0].Blast!.ActiveSelf);
        Assert.False(rocks[0].GetComponent<Collider>()!.Enabled);
        Touch(f, hand, rocks[0]);
        Assert.Equal(2, BlastHandler.count);

        // The range leaves out index 9: seven rocks here and the two before make nine, hence 90%.
        foreach (var rock in rocks[2..9])
        {
            Touch(f, hand, rock);
        }

        // Longer than the one-second delay before completion, so nine rocks would have shown the
        // panel by now if they were enough.
        f.Run(2f);
        Assert.Equal("90%", text.Value);
        Assert.False(f.LevelCompleteShown);

        Touch(f, hand, rocks[9]);
        f.Run(0.3f);
        Assert.Equal("100%", text.Value);
        var took = f.RunUntil(() => f.LevelCompleteShown, 3f);
        // Touch and the 0.3 s run have already used up part of the second, so about 0.6 s of it
        // should be left.
        Assert.InRange(took, 0.4f, 1.1f);
        Assert.Equal(6, f.Prefs.LevelUnlock);
    }

    [Fact]
    public void AnythingButTheBucketOnlyWritesTheEntryLine()
    {
        using var f = new GameplayFixture(5);
        f.Run(1f);
        var rock = Rocks()[3];
        // This probe differs from the working one in name alone, so the name is what the rock goes
        // by.
        Touch(f, Probe("Bucket"), rock);

        Assert.Contains("Enter collision0", f.Log.Lines);
        Assert.Equal(0, BlastHandler.count);
        Assert.True(rock.Obj!.ActiveSelf);
        Assert.False(rock.Blast!.ActiveSelf);
        Assert.Equal("0%", rock.text!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABlastFlashesThrowsStonesAndDustAndShakesTheCameraOnlyWhenTheOptionAllows(bool shake)
    {
        using var f = new GameplayFixture(5);
        f.Run(2.5f);
        // the player's option, as the options screen sets it
        GameOptions.Current.CameraShake = shake;
        var camera = f.Hub.driveCamera.GetComponent<CameraShake>()!;
        var rock = Rocks()[0];
        Touch(f, Probe("Hand"), rock);

        var effect = rock.Blast!.GetComponent<BlastEffect>()!;
        // Kept in a variable so that the same emitters can be checked again once the blast has
        // died down.
        var emitters = rock.Blast.GetComponentsInChildren<ParticleEmitter>();
        Assert.Contains(emitters, e => e.Name == "Debris" && e.Particles.Length > 20);
        Assert.Contains(emitters, e => e.Name == "Dust" && e.Particles.Length > 20);
        Assert.True(effect.Flashing);
        Assert.True(effect.flash!.Transform.LocalScale.X > 0.5f);
        // With the option off the offset has to stay within 0.01, so one line covers both rows.
        Assert.Equal(shake, camera.Offset.Length() > 0.01f);

        f.Run(1.5f);
        Assert.False(effect.Flashing);
        Assert.Equal(Vector3.Zero, effect.flash.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, camera.Offset);
        f.Run(4f);
        // Stones and dust outlast the flash and the shake: those are over after 1.5 s, the
        // particles only have to be gone after 5.5 s.
        Assert.All(emitters, e => Assert.Equal(0, e.Particles.Length));
    }
}
