/*
 * Compiles a pair of GLSL sources through raylib and lets callers set uniforms by name. The Set
 * overloads get their location from the indexer, which asks raylib the first time and its
 * dictionary afterwards. These calls reach OpenGL, so a context must be current from construction
 * to Dispose.
 */
using Raylib_cs;

namespace Brixmoor.Desktop.Rendering;

/// <summary>A loaded shader with its uniform locations looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib's instanced drawing takes the matrix attribute's location from the MatrixModel
        // slot, so it has to be filled before the first such draw.
        if (instanced)
        {
            unsafe
            {
                // Instance matrices go to the attribute declared at location 12, clear of raylib's mesh attributes.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
        }
    }

    public Shader Shader;

    /// <summary>
    /// raylib hands back its default shader when compiling fails, and that one passes the validity
    /// check, hence the id comparison.
    /// </summary>
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    public int this[string name]
    {
        get
        {
            if (!_locations.TryGetValue(name, out var loc))
            {
                // A name the shader lacks gives -1, which is cached too; raylib ignores values
                // sent there, so setting a compiled-out uniform does nothing.
                loc = Raylib.GetShaderLocation(Shader, name);
                _locations[name] = loc;
            }

            return loc;
        }
    }

    public void Set(string name, float v) => Raylib.SetShaderValue(Shader, this[name], v, ShaderUniformDataType.Float);

    public void Set(string name, int v) => Raylib.SetShaderValue(Shader, this[name], v, ShaderUniformDataType.Int);

    public void Set(string name, Vector2 v) => Raylib.SetShaderValue(Shader, this[name], v, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 v) => Raylib.SetShaderValue(Shader, this[name], v, ShaderUniformDataType.Vec3);

    public void Set(string name, Brixmoor.Platform.Color c) => Set(name, new Vector3(c.R, c.G, c.B));

    /// <summary>Sets a matrix given in System.Numerics layout.</summary>
    public void Set(string name, in Matrix4x4 m) => Raylib.SetShaderValueMatrix(Shader, this[name], GlMatrices.ToRaylib(m));

    public void Dispose() => Raylib.UnloadShader(Shader);
}
