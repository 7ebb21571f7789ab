using Raylib_cs;

namespace Brixmoor.Desktop.Ui;

/// <summary>The frame-time read-out (F3): the mean frame interval over the last half second, beside the HUD's corner buttons.</summary>
internal sealed class FrameTimeOverlay
{
    private readonly float[] _frameTimes = new float[30];
    private int _index;
    private string _text = "";
    private float _textMs = -1f;

    public void Record(float dt) => _frameTimes[_index++ % _frameTimes.Length] = dt;

    public void Draw(Fonts fonts, UiRenderer? ui, float uiScale)
    {
        var n = Math.Min(_index, _frameTimes.Length);
        if (n == 0)
        {
            return;
        }

        var mean = 0f;
        for (var i = 0; i < n; i++)
        {
            mean += _frameTimes[i];
        }

        mean /= n;
        var size = MathF.Max(15f, 24f * MathF.Min(Raylib.GetRenderWidth() / 1920f, Raylib.GetRenderHeight() / 1080f) * uiScale);
        var text = Text(mean);
        var font = fonts.Get(true, size);
        var extent = Raylib.MeasureTextEx(font, text, size, 0);
        // beside the HUD's corner buttons rather than over their key caps
        var at = ui?.FreeTopSpot(extent.X + 16, extent.Y + 8, 8f) ?? new System.Numerics.Vector2(8, 8);
        Raylib.DrawRectangleRounded(new Rectangle(at.X, at.Y, extent.X + 16, extent.Y + 8), 0.3f, 6, new Raylib_cs.Color(16, 20, 24, 210));
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(at.X + 8, at.Y + 4), size, 0, new Raylib_cs.Color(242, 183, 5, 255));
    }

    // the text is made again only when the shown figure changes, so a steady frame allocates nothing
    private string Text(float meanSeconds)
    {
        var ms = MathF.Round(meanSeconds * 10000f) / 10f;
        if (ms != _textMs)
        {
            _textMs = ms;
            _text = $"{ms:0.0} ms  {(ms > 0 ? 1000f / ms : 0):0} fps";
        }

        return _text;
    }
}
