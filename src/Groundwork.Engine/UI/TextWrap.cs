namespace Groundwork.Engine.UI;

/// <summary>
/// Breaks a label's text into lines: at each newline, and (when wrapping) before a word that would
/// pass <c>maxWidth</c>. A single word wider than the box stays whole on its own line. Widths come
/// from the renderer's font through <c>measure</c>, so the rule is the same for every font.
/// </summary>
public static class TextWrap
{
    public static void Lines(string? text, bool wrap, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        text ??= "";
        if (float.IsNaN(maxWidth)) maxWidth = 0f;
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length == 0 || measure(candidate) <= maxWidth + 0.5f)
                {
                    line = candidate;
                    continue;
                }
                lines.Add(line);
                line = word;
            }
            lines.Add(line);
        }
    }
}
