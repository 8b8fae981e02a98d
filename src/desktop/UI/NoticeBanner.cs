using System.Numerics;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Draws the save notices over the game: each one in full in a dark rounded strip at the top for ten
/// seconds after it appears; a save that keeps failing then stays as one short line, so the player is
/// never left believing progress is kept.
/// </summary>
internal sealed class NoticeBanner(SaveNotices notices, FontAtlas fonts)
{
    private const double FullSeconds = 10;
    private readonly Dictionary<string, double> firstSeen = new(StringComparer.Ordinal);

    public void Draw(double now)
    {
        var current = notices.Current;
        if (current.Count == 0)
        {
            return;
        }

        var width = Raylib.GetScreenWidth();
        var scale = Math.Min(width / 540f, Raylib.GetScreenHeight() / 960f);
        var size = 18 * scale;
        var font = fonts.Get(false);
        var y = 8 * scale;
        var stillFailing = false;
        foreach (var text in current)
        {
            if (!firstSeen.TryGetValue(text, out var since))
            {
                firstSeen[text] = since = now;
                fonts.Require(text);
            }

            if (now - since > FullSeconds)
            {
                stillFailing |= text.StartsWith("Progress cannot be saved", StringComparison.Ordinal);
                continue;
            }

            y = Strip(font, MessageScreen.Wrap(font, text, size, width - (48 * scale)), y, size, scale, width);
        }

        if (stillFailing)
        {
            Strip(font, ["Progress is not being saved: the data folder cannot be written."], y, size, scale, width);
        }
    }

    private static float Strip(Font font, List<string> lines, float y, float size, float scale, int width)
    {
        var height = (lines.Count * size * 1.3f) + (16 * scale);
        Raylib.DrawRectangleRounded(new Rectangle(12 * scale, y, width - (24 * scale), height), 0.25f, 8, new Color(24, 26, 34, 230));
        var line = y + (8 * scale);
        foreach (var text in lines)
        {
            Raylib.DrawTextEx(font, text, new Vector2(24 * scale, line), size, 1f, new Color(255, 214, 96, 255));
            line += size * 1.3f;
        }

        return y + height + (6 * scale);
    }
}
