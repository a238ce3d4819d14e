namespace Orbis.Client;

public partial class mFont
{
    /// <summary>Word-wrapped lines of <paramref name="src"/>, each at most <paramref name="lineWidth"/> wide where a break is possible.</summary>
    public MyVector splitFontVector(string? src, int lineWidth)
    {
        var lines = new MyVector();
        foreach (var line in wrap(src ?? "", lineWidth))
            lines.addElement(line);
        return lines;
    }

    public string[] splitFontArray(string? src, int lineWidth) => [.. wrap(src ?? "", lineWidth)];

    private List<string> wrap(string src, int lineWidth)
    {
        var lines = new List<string>();
        int start = 0;
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < src.Length; i++)
        {
            char c = src[i];
            if (c == '\n' || c == '\b')
            {
                lines.Add(line.ToString());
                line.Clear();
                start = i + 1;
                continue;
            }
            line.Append(c);
            if (line.Length < 2 || getWidth(line.ToString()) <= lineWidth)
                continue;
            int space = line.ToString().LastIndexOf(' ');
            if (space > 0)
            {
                // Break at the last space, drop it, and walk again from the character after it.
                lines.Add(line.ToString(0, space));
                i = start + space;
                start = i + 1;
                line.Clear();
            }
            else
            {
                // No place to break: the character just added starts the next line.
                lines.Add(line.ToString(0, line.Length - 1));
                line.Clear().Append(c);
                start = i;
            }
        }
        if (line.Length > 0 && line.ToString().Any(ch => ch != ' '))
            lines.Add(line.ToString());
        return lines;
    }
}
