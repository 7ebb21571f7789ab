namespace Brixmoor.Platform;

/// <summary>
/// The 32 layers by name. The hook of a crane lives on layer 13; "racks" is used by the touch camera; machines are on
/// "Vehicle", and the reaching parts of their working gear (booms, arms) on "Works".
/// </summary>
public static class LayerMask
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Vehicle = 8;
    public const int Works = 11;
    public const int Hook = 13;
    public const int Racks = 14;

    private static readonly string[] s_names = CreateNames();

    public static int Everything => ~0;

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    /// <summary>Layer number of a name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    /// <summary>
    /// Unknown names are skipped and repeated ones change nothing, because the bits are ORed.
    /// Matching is case-sensitive: "hook" and "racks" give (1 &lt;&lt; 13) | (1 &lt;&lt; 14) =
    /// 24576, while "Hook" adds nothing.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[Vehicle] = "Vehicle";
        names[9] = "Ground";
        names[10] = "Pieces";
        names[Works] = "Works";
        names[Hook] = "hook";
        names[Racks] = "racks";
        return names;
    }
}
