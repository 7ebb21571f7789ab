/*
 * Steps an Animator through a TestEngine in fixed frames of 1/64 s and compares the pose, the time
 * and the raised events with values worked out by hand. Each test makes its engine first, because
 * new GameObject is given none. Animated then builds the object and Slide a clip with one position
 * track along X. Run turns seconds into a count of frames, and handlers attached before it count
 * the marks and ends raised on the way.
 */
namespace Brixmoor.Platform.Tests.Animation;

public class AnimatorTests
{
    // sixty-fourth-second frames add up exactly in binary floating point
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Seconds become whole frames: 2 s less one frame is 127 steps. A span that is no multiple of
    /// 1/64 s runs as the nearest count.
    /// </summary>
    private static void Run(TestEngine t, float seconds) => t.Step((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>
    /// Play is not called here; the clip starts through PlayAutomatically. Pass false when the clip
    /// names children that have yet to be built, then call Play once they exist.
    /// </summary>
    private static Animator Animated(string name, AnimationClip clip, bool play = true)
    {
        var go = new GameObject(name);
        var animator = go.AddComponent<Animator>();
        animator.PlayAutomatically = play;
        animator.Clip = clip;
        return animator;
    }

    /// <summary>
    /// The empty path drives the animator's own object. The ease sits on the second key because a
    /// key shapes the stretch leading up to it.
    /// </summary>
    private static AnimationClip Slide(float seconds, float distance, Ease ease = Ease.Linear) =>
        new AnimationClip("slide").Position("", new Keyframe(0f, Vector3.Zero), new Keyframe(seconds, new Vector3(distance, 0f, 0f), ease));

    [Fact]
    public void AClipPlayedOnceEndsOnItsLastKeyAndRaisesItsEndOnce()
    {
        var t = new TestEngine();
        var clip = Slide(2f, 10f).Event(1f, "half");
        var animator = Animated("rig", clip);
        var ends = 0;
        var marks = new List<string>();
        animator.Ended += _ => ends++;
        // The time is read inside the handler, so "half@1" also shows that the clip stood at
        // exactly 1 s when the mark was raised.
        animator.Marker += (_, name) => marks.Add($"{name}@{animator.Time}");

        Run(t, 2f - Frame);
        Assert.Equal(0, ends);
        Assert.True(animator.IsPlaying);

        // The 128th frame lands on 2 s exactly, and reaching the length already counts as the end.
        Run(t, Frame);
        Assert.Equal(1, ends);
        Assert.False(animator.IsPlaying);
        Assert.Equal(new Vector3(10f, 0f, 0f), animator.Transform.LocalPosition);

        // Three idle seconds show that a finished clip neither raises its end again nor leaves its
        // last pose.
        Run(t, 3f);
        Assert.Equal(1, ends);
        Assert.Equal(["half@1"], marks);
        Assert.Equal(new Vector3(10f, 0f, 0f), animator.Transform.LocalPosition);
    }

    /// <summary>
    /// Halfway, InQuad gives 0.5² = 0.25 of the 10 units and OutQuad 1 − 0.5² = 0.75. InOutQuad at
    /// a quarter gives 2 · 0.25² = 0.125, so 1.25. The bounce is checked at its end, where it must
    /// arrive at the full distance.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 1f, 5f)]
    [InlineData(Ease.InQuad, 1f, 2.5f)]
    [InlineData(Ease.OutQuad, 1f, 7.5f)]
    [InlineData(Ease.InOutQuad, 0.5f, 1.25f)]
    [InlineData(Ease.OutBounce, 2f, 10f)]
    public void AKeyEasesTheStretchThatArrivesAtIt(Ease ease, float at, float expected)
    {
        var t = new TestEngine();
        var animator = Animated("box", Slide(2f, 10f, ease));

        Run(t, at);

        Assert.Equal(expected, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void ALoopingClipStartsAgainAndRaisesItsMarksEachPassButNeverEnds()
    {
        var t = new TestEngine();
        var clip = Slide(1f, 4f).Event(0.5f, "top");
        clip.Loop = true;
        var animator = Animated("wheel", clip);
        var marks = 0;
        var ends = 0;
        animator.Marker += (_, _) => marks++;
        animator.Ended += _ => ends++;

        // Two full passes and three quarters of a third: the position is 0.75 · 4 = 3, and the
        // mark falls at 0.5, 1.5 and 2.5 s.
        Run(t, 2.75f);

        Assert.Equal(2, animator.CompletedLoops);
        Assert.Equal(3f, animator.Transform.LocalPosition.X, 4);
        Assert.Equal(3, marks);
        Assert.Equal(0, ends);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void ADisabledOrInactiveAnimatorHoldsItsPoseAndGoesOnFromThere()
    {
        var t = new TestEngine();
        var parent = new GameObject("parent");
        var animator = Animated("box", Slide(2f, 8f));
        animator.Transform.SetParent(parent.Transform);

        Run(t, 0.5f);
        Assert.Equal(2f, animator.Transform.LocalPosition.X, 4);

        // One second passes while disabled, yet the clip time stays at 0.5 s, so the next half
        // second leads to 1 s and 8 · 1/2 = 4.
        animator.Enabled = false;
        Run(t, 1f);
        Assert.Equal(2f, animator.Transform.LocalPosition.X, 4);
        Assert.Equal(0.5f, animator.Time);

        animator.Enabled = true;
        Run(t, 0.5f);
        Assert.Equal(4f, animator.Transform.LocalPosition.X, 4);

        // Switched off through the parent, with the animator's own Enabled left true. The clip
        // resumes at 1 s and reaches 1.25 s, which is 8 · 1.25/2 = 5.
        parent.SetActive(false);
        Run(t, 1f);
        parent.SetActive(true);
        Run(t, 0.25f);
        Assert.Equal(5f, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void TracksDriveNamedChildrenAndRotationsTurnThroughFullCircles()
    {
        var t = new TestEngine();
        var clip = new AnimationClip("tour")
            .Rotation("Arm/Hand", new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0f, 360f, 0f)))
            .Scale("Arm", new Keyframe(0f, Vector3.One), new Keyframe(1f, new Vector3(3f)))
            .Position("Missing", new Keyframe(0f, Vector3.Zero));
        var animator = Animated("rig", clip, play: false);
        var arm = new GameObject("Arm");
        var hand = new GameObject("Hand");
        arm.Transform.SetParent(animator.Transform);
        hand.Transform.SetParent(arm.Transform);
        // No track has the empty path, so this position must come through playback untouched.
        animator.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        animator.Play();
        Run(t, 0.25f);

        // A quarter of the way: 360 · 0.25 = 90 degrees, and a scale of 1 + 2 · 0.25 = 1.5.
        Assert.Equal(90f, hand.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(1.5f, arm.Transform.LocalScale.X, 4);
        Assert.Equal(new Vector3(1f, 2f, 3f), animator.Transform.LocalPosition);
        // A path that finds no object is logged, and the other tracks still play.
        Assert.True(t.Log.Contains("names no object 'Missing'"));

        // At 0.75 s the turn is past the half circle. As orientations 0 and 360 degrees are the
        // same, so blending only the two end rotations would not turn the hand at all.
        Run(t, 0.5f);
        Assert.Equal(270f, hand.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void AnEndHandlerMayPlayTheClipAgain()
    {
        var t = new TestEngine();
        var animator = Animated("box", Slide(1f, 4f));
        var ends = 0;
        // Play is called from inside the end event. The first two ends restart the clip and the
        // third does not, so three passes of 1 s fit well within the 5 s run.
        animator.Ended += a =>
        {
            if (++ends < 3)
            {
                a.Play();
            }
        };

        Run(t, 5f);

        Assert.Equal(3, ends);
        Assert.Equal(4f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void SteadyFramesOfManyAnimatorsDoNotAllocate()
    {
        var t = new TestEngine();
        var clip = new AnimationClip("walk") { Loop = true }
            .Position("", new Keyframe(0f, Vector3.Zero), new Keyframe(0.5f, Vector3.One, Ease.InOutSine), new Keyframe(1f, Vector3.Zero))
            .Rotation("", new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0f, 360f, 0f)))
            .Scale("", new Keyframe(0f, Vector3.One), new Keyframe(1f, new Vector3(2f), Ease.OutBack))
            .Event(0.5f, "step");
        var marks = 0;
        for (var i = 0; i < 50; i++)
        {
            Animated("a" + i, clip).Marker += (_, _) => marks++;
        }

        // Two loops run before measuring, so that one-time costs of the first frames are not
        // counted.
        Run(t, 2f);
        // no half-used allocation block left on this thread for another thread's collection to count
        GC.Collect(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(t, 2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 50 animators share the clip and pass its mark four times in 4 s, which also proves that
        // events were raised during the measured half.
        Assert.Equal(200, marks);
    }
}
