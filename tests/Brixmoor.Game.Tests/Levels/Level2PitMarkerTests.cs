using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class Level2PitMarkerTests
{
    /// <summary>
    /// The pit's two outlines as the lit shader colours their top faces under the scene's own sun and sky:
    /// colour × (sky ambient + sun × diffuse) + glow, clamped per channel.
    /// </summary>
    [Fact]
    public void LitByTheSceneSunTheHighlightedOutlineReadsAsAnotherColourThanThePlainOne()
    {
        using var scene = new GameplayFixture(2, levelUnlock: 2);
        Assert.True(scene.TryRunUntil(() => GameObject.Find("Old pit")?.Transform.Find("Outline highlighted") is not null, 3f), "no pit outlines");
        var pit = GameObject.Find("Old pit")!;
        var light = scene.Engine.Rendering.Settings;

        var plain = TopFace(Material(pit, "Outline"), light);
        var highlighted = TopFace(Material(pit, "Outline highlighted"), light);

        // the player must see the change at a glance, not as a slightly paler cyan
        var apart = MathF.Max(MathF.Abs(plain.R - highlighted.R), MathF.Max(MathF.Abs(plain.G - highlighted.G), MathF.Abs(plain.B - highlighted.B)));
        Assert.True(apart > 0.4f, $"plain {plain}, highlighted {highlighted}: {apart:0.00} apart at most");
        Assert.True(highlighted.G > highlighted.B + 0.3f, $"highlighted {highlighted} does not read as green");
    }

    private static Material Material(GameObject pit, string outline)
    {
        var node = pit.Transform.Find(outline)!.GameObject;
        return node.GetComponentsInChildren<MeshRenderer>(includeInactive: true)[0].Material!;
    }

    private static (float R, float G, float B) TopFace(Material m, RenderSettingsData light)
    {
        var toSun = -light.SunDirection;
        var ndl = toSun.Y;
        var diffuse = Math.Clamp((ndl * 0.8f) + 0.2f, 0f, 1f) * SmoothStep(-0.2f, 0.3f, ndl);
        float Channel(float c, float sky, float sun, float glow) => Math.Clamp((c * (sky + (sun * diffuse))) + glow, 0f, 1f);
        return (
            Channel(m.Color.R, light.AmbientSky.R, light.SunColor.R, m.Emission.R),
            Channel(m.Color.G, light.AmbientSky.G, light.SunColor.G, m.Emission.G),
            Channel(m.Color.B, light.AmbientSky.B, light.SunColor.B, m.Emission.B));
    }

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
