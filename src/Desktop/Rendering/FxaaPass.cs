using Raylib_cs;

namespace Brixmoor.Desktop.Rendering;

/// <summary>
/// Smoothed edges for the 3D picture: the scene is drawn into a texture the size of the window, which one full-screen
/// pass then copies to the screen with FXAA. The UI is drawn afterwards, straight to the screen, so text stays sharp.
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    private readonly ShaderProgram _shader;
    private RenderTexture2D _target;

    public FxaaPass()
    {
        _shader = new ShaderProgram(Shaders.PostVertex, Shaders.FxaaFragment, instanced: false);
    }

    public bool IsValid => _shader.IsValid;

    /// <summary>The texture the scene is drawn into between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public RenderTexture2D Target => _target;

    /// <summary>Sends drawing to the scene texture, made anew when the window's size changed; false when none can be made.</summary>
    public bool Begin(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            if (_target.Id == 0)
            {
                return false;
            }

            // the pass reads between texels along an edge
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Back to the screen, and the smoothed picture onto it.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        var w = _target.Texture.Width;
        var h = _target.Texture.Height;
        Raylib.BeginShaderMode(_shader.Shader);
        _shader.Set("texel", new Vector2(1f / w, 1f / h));
        // render textures lie upside down: a negative height flips the copy
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    public void Dispose()
    {
        Release();
        _shader.Dispose();
    }
}
