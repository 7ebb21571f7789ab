/*
 * Starts tweens on transforms and materials. The methods choose a property and hand its getter and
 * setter to a ValueTween, or create one of the rotation tweens; single-axis moves and scales go
 * through Axis and ScaleAxis, which use Get and With to pick and replace one component.
 * Construction registers the tween with its manager, so the returned Tween is already due to run
 * and is meant to be configured right away. The transform or material is the tween's target, so
 * destroying it ends the tween without callbacks.
 */
namespace Brixmoor.Platform;

/// <summary>Tween shortcuts on scene transforms and materials. Every tween uses the default ease (OutQuad) unless set.</summary>
public static partial class TweenExtensions
{
    /// <summary>
    /// Writes all three world coordinates, so a DoMoveX or other position tween on the same
    /// transform would fight with it. Combine the single-axis versions instead.
    /// </summary>
    public static Tween DoMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        new ValueTween<Vector3, Vector3Math>(transform, () => transform.Position, v => transform.Position = v, endValue, duration, nameof(DoMove), snapping);

    /// <summary>
    /// Axis numbers are 0 for X, 1 for Y and 2 for Z, as Get and With read them; false selects the
    /// world position.
    /// </summary>
    public static Tween DoMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, 0, false, endValue, duration, snapping, nameof(DoMoveX));

    /// <summary>
    /// The end value is a world height, not a distance to travel.
    /// </summary>
    public static Tween DoMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, 1, false, endValue, duration, snapping, nameof(DoMoveY));

    /// <summary>
    /// Shares the world-space path of DoMoveX, so the three can run together on one transform.
    /// </summary>
    public static Tween DoMoveZ(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, 2, false, endValue, duration, snapping, nameof(DoMoveZ));

    /// <summary>
    /// The end value is relative to the parent, so the object still follows a parent that moves
    /// during the tween.
    /// </summary>
    public static Tween DoLocalMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        new ValueTween<Vector3, Vector3Math>(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration, nameof(DoLocalMove), snapping);

    /// <summary>Moves only the local X; the other axes stay free for other tweens or code.</summary>
    public static Tween DoLocalMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, 0, true, endValue, duration, snapping, nameof(DoLocalMoveX));

    /// <summary>
    /// Passing true makes Axis both read and write the local position.
    /// </summary>
    public static Tween DoLocalMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, 1, true, endValue, duration, snapping, nameof(DoLocalMoveY));

    /// <summary>
    /// Can overlap with DoLocalMoveX and DoLocalMoveY, because only Z is replaced in the position
    /// found at each write.
    /// </summary>
    public static Tween DoLocalMoveZ(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, 2, true, endValue, duration, snapping, nameof(DoLocalMoveZ));

    /// <summary>Rotates the world rotation to <paramref name="endAngles"/> (Euler degrees).</summary>
    public static Tween DoRotate(this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotateTween(transform, endAngles, duration, mode, local: false, nameof(DoRotate));

    /// <summary>Rotates the local rotation to <paramref name="endAngles"/> (Euler degrees).</summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotateTween(transform, endAngles, duration, mode, local: true, nameof(DoLocalRotate));

    /// <summary>Turns the world rotation the shortest way to <paramref name="endValue"/>.</summary>
    public static Tween DoRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        new ValueTween<Quaternion, QuaternionMath>(transform, () => transform.Rotation, v => transform.Rotation = v, endValue, duration, nameof(DoRotateQuaternion));

    /// <summary>
    /// Local counterpart of DoRotateQuaternion, using the same QuaternionMath. For more than half a
    /// turn use DoLocalRotate with FastBeyond360, since a quaternion end holds no count of turns.
    /// </summary>
    public static Tween DoLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        new ValueTween<Quaternion, QuaternionMath>(transform, () => transform.LocalRotation, v => transform.LocalRotation = v, endValue, duration, nameof(DoLocalRotateQuaternion));

    /// <summary>
    /// Scales relative to the parent and writes all three components, so it should not overlap with
    /// a single-axis scale tween.
    /// </summary>
    public static Tween DoScale(this Transform transform, Vector3 endValue, float duration) =>
        new ValueTween<Vector3, Vector3Math>(transform, () => transform.LocalScale, v => transform.LocalScale = v, endValue, duration, nameof(DoScale));

    /// <summary>
    /// Uniform scale: 2 becomes (2, 2, 2). A transform that starts at (1, 2, 1) therefore ends with
    /// equal components rather than keeping its proportions.
    /// </summary>
    public static Tween DoScale(this Transform transform, float endValue, float duration) =>
        DoScale(transform, new Vector3(endValue), duration);

    /// <summary>
    /// Leaves Y and Z as they are at each write, so different axes can be scaled with different
    /// eases, for a squash and stretch.
    /// </summary>
    public static Tween DoScaleX(this Transform transform, float endValue, float duration) =>
        ScaleAxis(transform, 0, endValue, duration, nameof(DoScaleX));

    public static Tween DoScaleY(this Transform transform, float endValue, float duration) =>
        ScaleAxis(transform, 1, endValue, duration, nameof(DoScaleY));

    /// <summary>
    /// Z is index 2, which Get and With handle in their fallback branch.
    /// </summary>
    public static Tween DoScaleZ(this Transform transform, float endValue, float duration) =>
        ScaleAxis(transform, 2, endValue, duration, nameof(DoScaleZ));

    /// <summary>
    /// Kicks the local rotation by <paramref name="punch"/> degrees and lets it swing back to where it was:
    /// <paramref name="vibrato"/> swings per second, <paramref name="elasticity"/> 0..1 how far it swings past the start.
    /// </summary>
    public static Tween DoPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchRotationTween(transform, punch, duration, vibrato, elasticity);

    /// <summary>Tweens the material colour; a material is shared, so every renderer using it changes.</summary>
    public static Tween DoColor(this Material material, Color endValue, float duration) =>
        new ValueTween<Color, ColorMath>(material, () => material.Color, v => material.Color = v, endValue, duration, nameof(DoColor));

    /// <summary>
    /// Rereads the colour at each write and replaces only its alpha, so colour changes made
    /// meanwhile survive. As with DoColor, other users of the material fade too.
    /// </summary>
    public static Tween DoFade(this Material material, float endAlpha, float duration) =>
        new ValueTween<float, FloatMath>(material, () => material.Color.A, v => material.Color = material.Color.WithAlpha(v), endAlpha, duration, nameof(DoFade));

    /// <summary>
    /// The getter and the setter must use the same space, or the tween would start from a world
    /// coordinate and write it as a local one. The setter rereads the whole position each time,
    /// which keeps changes to the other two axes. The kind is the public method's name, so that
    /// ToString and error logs point to the call that was made.
    /// </summary>
    private static Tween Axis(Transform transform, int axis, bool local, float endValue, float duration, bool snapping, string kind) =>
        new ValueTween<float, FloatMath>(
            transform,
            () => Get(local ? transform.LocalPosition : transform.Position, axis),
            v =>
            {
                // Chosen at each write from the captured flag, matching the choice in the getter.
                if (local)
                {
                    transform.LocalPosition = With(transform.LocalPosition, axis, v);
                }
                else
                {
                    transform.Position = With(transform.Position, axis, v);
                }
            },
            endValue,
            duration,
            kind,
            snapping);

    /// <summary>
    /// Scale version of Axis: there is no space to choose, as only the local scale is used, and no
    /// snapping is offered.
    /// </summary>
    private static Tween ScaleAxis(Transform transform, int axis, float endValue, float duration, string kind) =>
        new ValueTween<float, FloatMath>(
            transform,
            () => Get(transform.LocalScale, axis),
            v => transform.LocalScale = With(transform.LocalScale, axis, v),
            endValue,
            duration,
            kind);

    /// <summary>
    /// An index other than 0 or 1 means Z. The mapping must match With, or a tween would read one
    /// axis and write another.
    /// </summary>
    private static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Changes its own parameter and returns it, so the caller has to assign the result back to the
    /// transform. For (1, 2, 3), axis 1 and value 5 it returns (1, 5, 3).
    /// </summary>
    private static Vector3 With(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }

        return v;
    }
}
