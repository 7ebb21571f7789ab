namespace Brixmoor.Platform;

/// <summary>
/// What a frame draws: the live renderers, cameras and effects of one engine, kept as they enable and disable so a
/// backend never searches the scene, plus the light and sky settings.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _meshes = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<ContactShadow> _contactShadows = [];
    private readonly Engine _engine;

    internal RenderWorld(Engine engine) => _engine = engine;

    public RenderSettingsData Settings { get; } = new();

    /// <summary>Live mesh renderers in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    public IReadOnlyList<LineRenderer> Lines => _lines;

    /// <summary>Soft patches under machines and props, for frames drawn without a sun shadow map.</summary>
    public IReadOnlyList<ContactShadow> ContactShadows => _contactShadows;

    /// <summary>The camera that renders, as <see cref="Camera.Main"/> picks it, without searching the scene unless depths tie.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            var ties = 0;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (best is null || c.Depth > best.Depth)
                {
                    best = c;
                    ties = 1;
                }
                else if (c.Depth == best.Depth)
                {
                    ties++;
                }
            }

            // equal depths are settled by hierarchy order, which only a scene walk knows
            return ties > 1 ? FirstInHierarchyOrder() : best;
        }
    }

    private Camera? FirstInHierarchyOrder()
    {
        Camera? best = null;
        foreach (var c in _engine.Scenes.FindObjectsOfType<Camera>())
        {
            if (c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth))
            {
                best = c;
            }
        }

        return best;
    }

    internal void Add(MeshRenderer r) => _meshes.Add(r);

    internal void Remove(MeshRenderer r) => RemoveItem(_meshes, r);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => RemoveItem(_cameras, c);

    internal void Add(ParticleEmitter e) => _emitters.Add(e);

    internal void Remove(ParticleEmitter e) => RemoveItem(_emitters, e);

    internal void Add(LineRenderer l) => _lines.Add(l);

    internal void Remove(LineRenderer l) => RemoveItem(_lines, l);

    internal void Add(ContactShadow s) => _contactShadows.Add(s);

    internal void Remove(ContactShadow s) => RemoveItem(_contactShadows, s);

    // by reference rather than with List.Remove, whose equality comparer for the type is made on its first use: the
    // first renderer switched off in play (a cut patch of grass) would allocate in the middle of a level
    private static void RemoveItem<T>(List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }
}

/// <summary>Sun, ambient light, fog and sky of the scene being drawn.</summary>
public sealed class RenderSettingsData
{
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f));

    public Color SunColor { get; set; } = new(1.0f, 0.93f, 0.8f);

    public Color AmbientSky { get; set; } = new(0.45f, 0.52f, 0.62f);

    public Color AmbientGround { get; set; } = new(0.32f, 0.3f, 0.26f);

    /// <summary>Fog colour; null follows the sky's horizon.</summary>
    public Color? FogColor { get; set; }

    /// <summary>Exponential-squared fog density per metre; 0 switches fog off.</summary>
    public float FogDensity { get; set; } = 0.008f;

    public bool Fog { get; set; } = true;

    /// <summary>Sky material (see <see cref="SkyMaterials"/>); its float "_Rotation" turns it in degrees. Null draws the camera's background colour.</summary>
    public Material? Skybox { get; set; } = SkyMaterials.Day();
}

/// <summary>Static facade over the current engine's render settings.</summary>
public static class RenderSettings
{
    private static RenderSettingsData Data => Engine.Current.Rendering.Settings;

    public static Material? Skybox
    {
        get => Data.Skybox;
        set => Data.Skybox = value;
    }

    public static bool Fog
    {
        get => Data.Fog;
        set => Data.Fog = value;
    }

    public static float FogDensity
    {
        get => Data.FogDensity;
        set => Data.FogDensity = value;
    }

    public static Color? FogColor
    {
        get => Data.FogColor;
        set => Data.FogColor = value;
    }

    public static Vector3 SunDirection
    {
        get => Data.SunDirection;
        set => Data.SunDirection = value.LengthSquared() > 0 ? Vector3.Normalize(value) : Data.SunDirection;
    }
}

/// <summary>
/// Sky looks. A sky material carries its colours as named colour properties ("_ZenithColor", "_HorizonColor",
/// "_GroundColor", "_CloudColor") and floats ("_Rotation" degrees, "_CloudAmount" 0..1, "_SunSize" 0..1).
/// </summary>
public static class SkyMaterials
{
    public static Material Day() => Make("Sky/Day", "#4F8FD9", "#CFE3F2", "#9AA58F", "#FFFFFF", 0.45f, 0.5f);

    public static Material Clear() => Make("Sky/Clear", "#3D7FD6", "#BBD8F0", "#9AA58F", "#FFFFFF", 0f, 0.5f);

    public static Material Sunset() => Make("Sky/Sunset", "#35477D", "#F2A65A", "#6B5A50", "#FFD3B0", 0.35f, 0.8f);

    public static Material Overcast() => Make("Sky/Overcast", "#8C99A6", "#C9CED2", "#8A8F88", "#E8EAEC", 0.85f, 0f);

    private static Material Make(string name, string zenith, string horizon, string ground, string cloud, float clouds, float sun)
    {
        var m = new Material(Color.FromHex(zenith), name) { Unlit = true };
        m.SetColor("_ZenithColor", Color.FromHex(zenith));
        m.SetColor("_HorizonColor", Color.FromHex(horizon));
        m.SetColor("_GroundColor", Color.FromHex(ground));
        m.SetColor("_CloudColor", Color.FromHex(cloud));
        m.SetFloat("_Rotation", 0f);
        m.SetFloat("_CloudAmount", clouds);
        m.SetFloat("_SunSize", sun);
        return m;
    }
}

public sealed partial class Engine
{
    private RenderWorld? _rendering;

    /// <summary>The renderers, cameras and effects a backend draws.</summary>
    public RenderWorld Rendering => _rendering ??= new RenderWorld(this);
}
