namespace Blocktide.Platform;

/// <summary>Text that is not a well-formed document; the message says what was found and where.</summary>
internal sealed class TextSyntaxException(string message) : Exception(message)
{
    /// <summary>What was found at a place in the text, with its line and column (counted from 1).</summary>
    public static TextSyntaxException At(string text, int pos, string found)
    {
        int line = 1;
        int lineStart = 0;
        int end = Math.Min(pos, text.Length);
        for (int i = 0; i < end; i++)
        {
            if (text[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return new TextSyntaxException($"{found} (line {line}, column {end - lineStart + 1})");
    }
}
