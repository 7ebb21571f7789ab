/*
 * Plays level 8 and puts test-made objects in front of two components, GarbageClean and
 * stonesHandler. The litter tests build a Picker with Rig, lower the arm through the component's
 * own button methods and carry the head over tagged pieces with Pass. The skip test moves a bucket
 * with a stone into a trigger box and follows the timed steps up to the vehicle change. Contacts
 * come from setting positions and then stepping, so a move without a step has no effect.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

/// <summary>The litter picker's head and the skip that takes the stone, on the real gameplay hub.</summary>
public sealed class GroundClearingTests
{
    /// <summary>
    /// Parking place for the head and the bucket. The litter lies at z 300, 600 m away, so a parked
    /// head touches none of it.
    /// </summary>
    private static readonly Vector3 Away = new(0, 60, -300);

    private static GameObject Trigger(string name, Vector3 at, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.IsTrigger = true;
        return go;
    }

    private sealed record Picker(GameplayFixture F, GameObject Head, GarbageClean Clean, GameObject Arm, Text Percent, Image Bar);

    private static Picker Rig()
    {
        var f = new GameplayFixture(8);
        f.Run(2.5f);
        var parts = f.Catalogue(8).VehiclesParts;
        // the read-out the level gives it, in a form the test can read
        var percent = new GameObject("Test percent").AddComponent<Text>();
        var bar = new GameObject("Test bar").AddComponent<Image>();
        // Parts 11 and 12 are replaced before GarbageClean is added, so whenever it looks them up
        // it finds the test's text and image.
        parts[11] = percent.GameObject;
        parts[12] = bar.GameObject;
        var arm = new GameObject("Test arm");
        arm.Transform.Position = Away;
        var head = Trigger("Test head", Away);
        head.AddComponent<Rigidbody>().IsKinematic = true;
        // The head starts with its collider off and is also the HandCollider, so the arm buttons
        // switch the very collider that does the picking.
        head.GetComponent<BoxCollider>()!.Enabled = false;
        var clean = head.AddComponent<GarbageClean>();
        clean.Hand = arm;
        clean.HandCollider = head;
        f.Run(2.1f);
        return new Picker(f, head, clean, arm, percent, bar);
    }

    private static GameObject Piece(int i)
    {
        // Pieces are 0.5 m wide and 3 m apart, so the equally small head can touch only one at a
        // time.
        var piece = Trigger($"Litter {i}", new Vector3(i * 3f, 60, 300), Tags.Break);
        piece.AddComponent<MeshRenderer>();
        var sparkle = new GameObject("Sparkle");
        sparkle.Transform.SetParent(piece.Transform, worldPositionStays: false);
        // Hidden until the piece is picked. It has to stay the first child, because the test reads
        // it with GetChild(0).
        sparkle.SetActive(false);
        return piece;
    }

    private static void Pass(Picker p, GameObject piece)
    {
        // Moves the head onto the piece and away again, with two steps for each move. The head has
        // then left before the next pass, so passing the same piece twice makes two separate
        // contacts.
        p.Head.Transform.Position = piece.Transform.Position;
        p.F.Step(2);
        p.Head.Transform.Position = Away;
        p.F.Step(2);
    }

    [Fact]
    public void Each_piece_counts_once_the_read_out_climbs_and_the_21st_completes_the_level()
    {
        var p = Rig();
        var pieces = Enumerable.Range(0, GarbageClean.Needed + 1).Select(Piece).ToArray();
        p.F.Step(2);

        // the head picks nothing until the arm is down
        Pass(p, pieces[0]);
        Assert.Equal(0, p.Clean.Count);
        // The run after the press gives the arm time to finish its swing, and from then on the
        // head picks.
        p.Clean.HandUp();
        p.F.Run(1.1f);

        // The second pass over the same piece must add nothing: the first one has changed its tag
        // to Un, so it is no longer litter.
        Pass(p, pieces[0]);
        Pass(p, pieces[0]);
        p.F.Run(0.3f);
        Assert.Equal(1, p.Clean.Count);
        // The percentage is cut, not rounded: 1 of 21 is 4.76 and reads 4%, and 20 of 21 is 95.2
        // and reads 95%. The 0.3 s before the check lets the read-out reach its value.
        Assert.Equal("4%", p.Percent.Value);
        Assert.Equal(1f / 21f, p.Bar.FillAmount, 3);
        Assert.Equal(Tags.Un, pieces[0].Tag);
        Assert.False(pieces[0].GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(pieces[0].Transform.GetChild(0).GameObject.ActiveSelf);

        // Indexes 1 to 19, which with piece 0 makes 20, one short of completion.
        foreach (var piece in pieces.Skip(1).Take(19))
        {
            Pass(p, piece);
        }

        p.F.Run(0.3f);
        Assert.Equal(20, p.Clean.Count);
        Assert.Equal("95%", p.Percent.Value);
        Assert.False(p.F.LevelCompleteShown);

        // The head stays on the last piece instead of passing over it, as completion is expected
        // within two steps of the contact.
        p.Head.Transform.Position = pieces[20].Transform.Position;
        p.F.Step(2);
        Assert.True(p.F.LevelCompleteShown);
        p.F.Run(0.3f);
        Assert.Equal("100%", p.Percent.Value);
        Assert.Equal(1f, p.Bar.FillAmount, 3);
        p.F.AssertNoErrors();
    }

    /// <summary>The two button kinds keep separate state: where the arm ends and whether its head picks.</summary>
    [Theory]
    [InlineData("HandUp", 20f, true)]
    [InlineData("HandUp,HandDown", -35f, false)]
    [InlineData("HandActivate", 20f, true)]
    [InlineData("HandActivate,HandActivate", -35f, false)]
    // HandUp leaves the toggle's state alone, so the toggle then lowers the arm again
    [InlineData("HandUp,HandActivate", 20f, true)]
    [InlineData("HandActivate,HandDown,HandActivate", -35f, false)]
    public void The_arm_buttons_swing_the_arm_and_switch_its_head(string presses, float angle, bool picks)
    {
        var p = Rig();
        // The presses are method names called in order through reflection, so renaming one of
        // those methods breaks the rows at run time, not at build time. Each gets 1.1 s to finish
        // its swing before the next.
        foreach (var press in presses.Split(','))
        {
            typeof(GarbageClean).GetMethod(press)!.Invoke(p.Clean, null);
            p.F.Run(1.1f);
        }

        var x = p.Arm.Transform.LocalEulerAngles.X;
        // An angle may be read back in the range 0 to 360, so 325 is turned into -35 before it is
        // compared.
        Assert.Equal(angle, x > 180f ? x - 360f : x, 1);
        Assert.Equal(picks, p.Head.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_skip_tips_the_bucket_drops_the_stone_removes_it_and_hands_over_to_the_forklift_3_s_after_the_contact()
    {
        var f = new GameplayFixture(8);
        f.Run(2.5f);
        var parts = f.Catalogue(8).VehiclesParts;
        // Switched on here so that the later check can see the tipping switch it off.
        parts[6].SetActive(true);
        var vehicles = f.LevelManager.playervehicles[7].Vehicles;
        var forklift = vehicles[0];
        var car = forklift.GetComponent<CarController>();
        if (car is not null)
        {
            // Turned off so that the last part of the test can show the hand-over turning it on
            // again. A vehicle without the controller skips both steps.
            car.Enabled = false;
        }

        var bucket = new GameObject("Test bucket");
        bucket.Transform.Position = Away;
        bucket.AddComponent<Rigidbody>().IsKinematic = true;
        var stone = new GameObject("Test stone") { Tag = Tags.Pick };
        // The stone hangs at the bucket's centre without a body of its own, so it moves with the
        // bucket until tipping gives it a Rigidbody.
        stone.Transform.SetParent(bucket.Transform, worldPositionStays: false);
        stone.AddComponent<SphereCollider>().IsTrigger = true;
        var second = Trigger("Second stone", Away + new Vector3(20, 0, 0), Tags.Pick);
        var skip = Trigger("Test skip", Away + new Vector3(0, 0, 10));
        skip.GetComponent<BoxCollider>()!.Size = new Vector3(3f, 1.5f, 2.5f);
        skip.AddComponent<Rigidbody>().IsKinematic = true;
        // the skip's floor catches the stone
        var floor = new GameObject("Test floor");
        // The floor is solid and 1 m thick, centred 3 m under the skip, so its top lies at y 57.5
        // and the freed stone has room to fall.
        floor.Transform.Position = Away + new Vector3(0, -3f, 10);
        floor.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
        var handler = skip.AddComponent<stonesHandler>();
        handler.Hand = bucket;
        f.Run(1.6f);

        bucket.Transform.Position = skip.Transform.Position;
        f.Step(2);
        Assert.Contains(Tags.Pick, f.Log.Lines);
        // The skip turns its own volume off at the first contact. That is what keeps the second
        // stone from being handled when it arrives a second later.
        Assert.False(skip.GetComponent<BoxCollider>()!.Enabled);
        f.Run(1.05f);
        // A tilt of -90 may be read back as 270, so it is brought into the signed range first.
        var z = bucket.Transform.LocalEulerAngles.Z;
        Assert.Equal(-90f, z > 180f ? z - 360f : z, 1);
        Assert.NotNull(stone.GetComponent<Rigidbody>());
        Assert.False(parts[6].ActiveSelf);
        var tippedAt = stone.Transform.Position.Y;

        // a second stone finds the skip's volume off
        second.Transform.Position = skip.Transform.Position;
        f.Run(0.9f);
        Assert.Null(second.GetComponent<Rigidbody>());
        Assert.True(stone.Transform.Position.Y < tippedAt - 0.5f, "the stone falls in world space");
        Assert.True(stone.Transform.Position.Y > floor.Transform.Position.Y, "and lands on the floor");
        // About 2 s after the contact the drive camera must not yet be following the forklift. The
        // next 1.1 s carries the clock just past 3 s, when the hand-over must be complete.
        Assert.False(f.Hub.driveCamera.ActiveSelf && f.Hub.DriveFollow.Target == forklift.Transform);

        f.Run(1.1f);
        Assert.True(stone.IsDestroyed);
        Assert.True(f.Hub.driveCamera.ActiveSelf);
        Assert.False(f.Hub.freeLookCamera.ActiveSelf);
        Assert.Same(forklift.Transform, f.Hub.DriveFollow.Target);
        Assert.Equal(14f, f.Hub.DriveFollow.Distance);
        Assert.Equal(8f, f.Hub.DriveFollow.Height);
        Assert.False(vehicles[1].ActiveSelf);
        if (car is not null)
        {
            Assert.True(car.Enabled);
        }

        Assert.Equal(5500f, forklift.GetComponent<Rigidbody>()!.Mass);
        Assert.True(parts[0].ActiveSelf);
        Assert.True(parts[3].ActiveSelf);
        Assert.All(f.Hub.EXBtnControlls, g => Assert.False(g.ActiveSelf));
        Assert.Equal(1, f.MissionUI.currentPage);
        f.AssertNoErrors();
    }
}
