using System.Globalization;

namespace Blocktide.Platform.Json;

/// <summary>
/// Writes objects of numbers and strings as UTF-8 JSON into a buffer it keeps, compact or indented
/// by two spaces. Strings are escaped as the runtime's writer does with its relaxed encoder, so a
/// checksum over the compact form stays what it was when that writer made it: printable ASCII
/// (angle brackets too: the saved games in the store are XML) and letters of any script as they
/// are; quotes, backslashes, controls, unassigned, private-use and separator characters but the
/// space, and everything outside the basic plane, escaped.
/// </summary>
public sealed class JsonWriter(bool indented)
{
    private byte[] bytes = new byte[4096];
    private int length;
    private int depth;
    // Whether the innermost open object has a member yet.
    private bool hasMember;

    /// <summary>What was written since the last <see cref="Reset"/>; valid until the next write.</summary>
    public ReadOnlyMemory<byte> Written => bytes.AsMemory(0, length);

    public void Reset()
    {
        length = 0;
        depth = 0;
        hasMember = false;
    }

    /// <summary>Opens the document's object.</summary>
    public void StartObject()
    {
        Byte('{');
        depth++;
        hasMember = false;
    }

    /// <summary>Opens an object as a member of the open one.</summary>
    public void StartObject(string name)
    {
        Name(name);
        StartObject();
    }

    public void EndObject()
    {
        depth--;
        if (hasMember)
        {
            NewLine();
        }
        Byte('}');
        hasMember = true;
    }

    public void Number(string name, int value)
    {
        Name(name);
        Reserve(11);
        value.TryFormat(bytes.AsSpan(length), out int written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    public void String(string name, ReadOnlySpan<char> value)
    {
        Name(name);
        Quoted(value);
    }

    private void Name(string name)
    {
        if (hasMember)
        {
            Byte(',');
        }
        hasMember = true;
        NewLine();
        Quoted(name);
        Byte(':');
        if (indented)
        {
            Byte(' ');
        }
    }

    private void NewLine()
    {
        if (!indented)
        {
            return;
        }
        Byte('\n');
        for (int i = 0; i < depth; i++)
        {
            Byte(' ');
            Byte(' ');
        }
    }

    private void Quoted(ReadOnlySpan<char> value)
    {
        Byte('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c < 0x80)
            {
                Ascii(c);
            }
            else if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                Unicode(c);
                Unicode(value[++i]);
            }
            else if (char.IsSurrogate(c))
            {
                // Half a pair is no character: it stands for the replacement one.
                Unicode('\uFFFD');
            }
            else if (IsEscaped(c))
            {
                Unicode(c);
            }
            else
            {
                Utf8(c);
            }
        }
        Byte('"');
    }

    private void Ascii(char c)
    {
        char? shortEscape = c switch
        {
            '"' => '"',
            '\\' => '\\',
            '\b' => 'b',
            '\t' => 't',
            '\n' => 'n',
            '\f' => 'f',
            '\r' => 'r',
            _ => null,
        };
        if (shortEscape is char e)
        {
            Byte('\\');
            Byte(e);
        }
        else if (c < 0x20 || c == 0x7F)
        {
            Unicode(c);
        }
        else
        {
            Byte(c);
        }
    }

    private static bool IsEscaped(char c) =>
        c == '\uFEFF' || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.SpaceSeparator;

    private void Unicode(char c)
    {
        Byte('\\');
        Byte('u');
        Reserve(4);
        ((int)c).TryFormat(bytes.AsSpan(length), out _, "X4", CultureInfo.InvariantCulture);
        length += 4;
    }

    private void Utf8(char c)
    {
        Reserve(3);
        if (c < 0x800)
        {
            bytes[length++] = (byte)(0xC0 | (c >> 6));
        }
        else
        {
            bytes[length++] = (byte)(0xE0 | (c >> 12));
            bytes[length++] = (byte)(0x80 | ((c >> 6) & 0x3F));
        }
        bytes[length++] = (byte)(0x80 | (c & 0x3F));
    }

    private void Byte(char c)
    {
        Reserve(1);
        bytes[length++] = (byte)c;
    }

    private void Reserve(int count)
    {
        if (length + count > bytes.Length)
        {
            Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + count));
        }
    }
}
