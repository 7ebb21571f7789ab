/*
 * Checks where a contact shadow lands, how large it is and how it fades, by dropping props over a
 * flat ground in a headless test engine. Each test creates the engine first, builds the ground and
 * props with the two helpers, steps one frame so that the shadow is computed, and then reads the
 * result off the component. The helpers fix the numbers used in the assertions: the ground's upper
 * face lies at the height passed in, and a prop's underside is half a unit below its pivot.
 */
namespace Brixmoor.Platform.Tests.Rendering;

/// <summary>
/// The ground covers 20 units each way from the origin, which is why a prop at x = 100 has nothing
/// beneath it.
/// </summary>
public class ContactShadowTests
{
    private static GameObject Ground(float top)
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, top - 0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return ground;
    }

    // a 2 × 1 × 4 box with its pivot at its middle, solid like a loose prop
    private static GameObject Prop(Vector3 at, float yaw = 0f)
    {
        var prop = new GameObject("prop");
        prop.Transform.Position = at;
        prop.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var r = prop.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        prop.Transform.LocalScale = new Vector3(2, 1, 4);
        prop.AddComponent<BoxCollider>();
        return prop;
    }

    /// <summary>
    /// The prop's bottom is at 1 + pivotY - 0.5 and the ground at 1, so a pivotY of 2.5 gives a
    /// height of 2.
    /// </summary>
    [Theory]
    // resting on the ground, raised a little, raised past the fade
    [InlineData(0.5f, 0f, true, 0.5f)]
    [InlineData(2.5f, 2f, true, 0.5f * 0.25f)]
    [InlineData(5.0f, 4.5f, false, 0f)]
    public void LiesOnTheGroundUnderTheObjectPastItsOwnColliderAndFadesWithHeight(float pivotY, float height, bool visible, float opacity)
    {
        var t = new TestEngine();
        Ground(top: 1f);
        var prop = Prop(new Vector3(3, 1f + pivotY, -2), yaw: 90f);
        var shadow = prop.AddComponent<ContactShadow>();
        t.Step();

        Assert.Equal(visible, shadow.Visible);
        Assert.Equal(opacity, shadow.Opacity, 3);
        // A shadow that has faded out is checked only for visibility and opacity; the geometry
        // below is asserted for visible ones.
        if (!visible)
        {
            return;
        }

        Assert.Equal(height, shadow.Height, 3);
        Assert.True(Vector3.Distance(new Vector3(3, 1, -2), shadow.GroundPoint) < 1e-3f, $"ground point {shadow.GroundPoint}");
        Assert.True(Vector3.Distance(Vector3.UnitY, shadow.GroundNormal) < 1e-3f, $"ground normal {shadow.GroundNormal}");
        // measured from the mesh: 2 × 4 in the object's own axes, turned with it
        Assert.Equal(new Vector2(1, 1), shadow.Size);
        // The axes are half extents with scale and spread applied, while Size stays in unscaled
        // mesh units. At height 2 the spread is 1.6, so right is 1.6 long and forward 3.2. The yaw
        // of 90 puts right along Z and forward along X, and Abs leaves the sign open.
        shadow.GetAxes(out var right, out var forward);
        var spread = 1.1f + (height * 0.25f);
        Assert.Equal(0f, right.X, 3);
        Assert.Equal(1f * spread, MathF.Abs(right.Z), 3);
        Assert.Equal(2f * spread, MathF.Abs(forward.X), 3);
    }

    [Fact]
    public void FindsNothingWithoutGroundBelowAndLeavesTheDrawListWhenSwitchedOff()
    {
        var t = new TestEngine();
        Ground(top: 0f);
        var over = Prop(new Vector3(0, 0.5f, 0)).AddComponent<ContactShadow>();
        var beyond = Prop(new Vector3(100, 0.5f, 0)).AddComponent<ContactShadow>();
        t.Step();

        Assert.True(over.Visible);
        Assert.False(beyond.Visible);
        Assert.Equal(0f, beyond.Opacity);
        // A shadow without ground stays in the list, merely invisible; switching its object off is
        // what removes it, at once and without another step.
        Assert.Equal(2, t.Engine.Rendering.ContactShadows.Count);

        over.GameObject.SetActive(false);
        Assert.False(over.Visible);
        Assert.Single(t.Engine.Rendering.ContactShadows);
    }
}
