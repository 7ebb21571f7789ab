/*
 * Poses the excavator and the backhoe at several joint angles and checks that their hydraulic rams
 * and hoses still meet their attachment points. Both machines are built in one site, posed alike,
 * and then stepped so that the dependent parts can follow before any position is read. All
 * comparisons are made in world space.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Tests.Tasks;

namespace Brixmoor.Game.Tests.Content;

public sealed class HydraulicRamTests
{
    // boom, arm and bucket angles across their ranges
    [Theory]
    [InlineData(-38f, 100f, 10f)]
    [InlineData(-55f, 35f, -70f)]
    [InlineData(8f, 150f, 40f)]
    [InlineData(-20f, 60f, 0f)]
    public void EveryRamRunsFromHingeToHingeAndEveryHoseFromClipToClipAsTheArmsMove(float boom, float arm, float bucket)
    {
        using var site = new SiteFixture();
        var ex = ExcavatorModel.Build(null, new Palette(), Vector3.Zero, 20f);
        var bh = BackhoeModel.Build(null!, new Palette(), new Vector3(20f, 0f, 0f), -40f);
        var machines = new[] { ("excavator", ex.Root, ex.Boom, ex.Arm, ex.Bucket), ("backhoe", bh.Root, bh.Boom, bh.Arm, bh.Bucket) };
        site.Steps();
        foreach (var (model, root, boomPart, armPart, bucketPart) in machines)
        {
            boomPart.Transform.LocalEulerAngles = new Vector3(0f, 0f, boom);
            armPart.Transform.LocalEulerAngles = new Vector3(0f, 0f, arm);
            bucketPart.Transform.LocalEulerAngles = new Vector3(0f, 0f, bucket);
            // The rams and hoses are measured only after these steps; reading them straight after
            // the angles are set could show the previous pose.
            site.Steps();

            var rams = root.GetComponentsInChildren<HydraulicRam>();
            Assert.True(rams.Length >= 3, $"{model} has {rams.Length} rams");
            foreach (var ram in rams)
            {
                var a = ram.from!.Position;
                var b = ram.to!.Position;
                var along = Vector3.Normalize(b - a);
                // the cylinders run along their local Y: barrel and rod both point from one hinge to the other
                foreach (var part in new[] { ram.barrel!, ram.rod! })
                {
                    // Either sign passes, since a cylinder may be modelled pointing the other way;
                    // 0.999 allows about 2.6 degrees off the line.
                    Assert.True(Vector3.Dot(Vector3.Normalize(part.TransformDirection(Vector3.UnitY)), along) is > 0.999f or < -0.999f, $"{model} {ram.Name} {part.Name} is off the line between its hinges");
                }

                // the barrel starts at one hinge, the rod ends at the other
                Assert.True(Vector3.Distance(ram.barrel!.TransformPoint(new Vector3(0f, -0.5f, 0f)), a) < 0.01f || Vector3.Distance(ram.barrel.TransformPoint(new Vector3(0f, 0.5f, 0f)), a) < 0.01f, $"{model} {ram.Name}: the barrel left its hinge");
                // Cylinder ends lie at local Y of -0.5 and 0.5. Either end may be the one on the
                // hinge, but the barrel belongs to "from" and the rod to "to".
                Assert.True(Vector3.Distance(ram.rod!.TransformPoint(new Vector3(0f, 0.5f, 0f)), b) < 0.01f || Vector3.Distance(ram.rod.TransformPoint(new Vector3(0f, -0.5f, 0f)), b) < 0.01f, $"{model} {ram.Name}: the rod left its hinge");
            }

            // the hoses run unbroken from their first clip to their last, piece end to piece end
            var hoses = root.GetComponentsInChildren<Hose>();
            Assert.NotEmpty(hoses);
            foreach (var hose in hoses)
            {
                // A hose of n pieces has n + 1 samples, numbered 0 to n, so the last sample's
                // index equals the piece count.
                Assert.True(Vector3.Distance(hose.Sample(0), hose.points[0].Position) < 0.001f, $"{model} {hose.Name} left its first clip");
                Assert.True(Vector3.Distance(hose.Sample(hose.pieces.Length), hose.points[^1].Position) < 0.001f, $"{model} {hose.Name} left its last clip");
                for (var i = 0; i < hose.pieces.Length; i++)
                {
                    var piece = hose.pieces[i];
                    var ends = new[] { piece.TransformPoint(new Vector3(0f, -0.5f, 0f)), piece.TransformPoint(new Vector3(0f, 0.5f, 0f)) };
                    // Piece i must reach samples i and i + 1. Pieces 0 and 1 are both tied to
                    // sample 1, which is what keeps the hose free of gaps.
                    Assert.True(ends.Min(e => Vector3.Distance(e, hose.Sample(i))) < 0.005f && ends.Min(e => Vector3.Distance(e, hose.Sample(i + 1))) < 0.005f, $"{model} {hose.Name}: piece {i} is not between its samples");
                }
            }
        }
    }
}
