namespace Brixmoor.Platform;

/// <summary>Size of the drawing surface in pixels; the desktop backend keeps it current, headless it stays 1280×720.</summary>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;

    public static int Height => Engine.Current.ScreenHeight;

    public static Vector2 Size => new(Width, Height);
}
