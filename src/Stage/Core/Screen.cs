namespace Stage.Core;

/// <summary>Size of the window's drawing area in pixels, set by the host.</summary>
public static class Screen
{
    public static int Width
    {
        get => Runtime.Current.ScreenWidth;
        set => Runtime.Current.ScreenWidth = Math.Max(1, value);
    }

    public static int Height
    {
        get => Runtime.Current.ScreenHeight;
        set => Runtime.Current.ScreenHeight = Math.Max(1, value);
    }
}
