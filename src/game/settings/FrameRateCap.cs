namespace Norvane.Bolterra;

/// <summary>The frame-rate caps the option screen offers; 0 is the display's own rate with vertical sync.</summary>
public static class FrameRateCap
{
    public const int DisplayRate = 0;

    public static readonly IReadOnlyList<int> Choices = [30, 60, 120, DisplayRate];

    public static string Label(int cap) => cap == DisplayRate ? "Display" : $"{cap} FPS";
}
