using System.Security.Cryptography;
using Blocktide.Core;
using Blocktide.Shapes;

namespace Blocktide.State;

/// <summary>Why a text was not taken as a replay code.</summary>
public enum CodeProblem
{
    None,

    /// <summary>Not a code of this game at all: no prefix, or letters a code never has.</summary>
    NotACode,

    /// <summary>Too long to be a code.</summary>
    TooLong,

    /// <summary>Cut short.</summary>
    Truncated,

    /// <summary>Its checksum does not match its content: mistyped or changed.</summary>
    Checksum,

    /// <summary>Written by another version of the game.</summary>
    Version,

    /// <summary>Well formed, but holding values no game has (a mode, a board or a shape that does not exist).</summary>
    Mangled,
}

/// <summary>
/// The replay code: a recording written as a short text that can be pasted anywhere. The content is
/// packed in bits (a placement is one number naming the shape and the cell, twelve bits on a 9 × 9
/// board), followed by a checksum, and written in URL-safe base 64 after the prefix "BT". The first
/// byte is the format's version. Reading a code is bounded in size and in work, and any text at all
/// gives a recording or a problem, never an exception.
/// </summary>
public static class ReplayCode
{
    public const int FormatVersion = 1;
    public const string Prefix = "BT";

    /// <summary>The longest code read: a recording of <see cref="GameRecording.MaxMoves"/> steps fits well within it.</summary>
    public const int MaxLength = 40_000;

    private const int ChecksumBytes = 4;
    private const int Unfinished = 3;
    private const int ClockBits = 10;
    private const int MaxClock = (1 << ClockBits) - 1;
    private static readonly DateTime Epoch = new(2000, 1, 1);
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    /// <summary>The shapes a code can name, in catalogue order: the normal games' catalogue.</summary>
    public static IReadOnlyList<CatalogueShape> Catalogue { get; } = ShapeCatalogueData.Normal();

    public static string Write(GameRecording recording)
    {
        var bits = new BitWriter();
        bits.Write(FormatVersion, 8);
        bits.Write((int)recording.Mode, 4);
        bits.Write(recording.Rows, 4);
        bits.Write(recording.Columns, 4);
        bits.Write(recording.Seed, 30);
        bits.Write(Math.Clamp((recording.Date - Epoch).Days, 0, 0xFFFF), 16);
        bits.Write(recording.Score, 31);
        bits.Write(recording.End is { } end ? (int)end : Unfinished, 2);
        bits.Write(recording.Moves.Count, 14);
        var tokens = new Tokens(recording.Rows, recording.Columns);
        bool clock = recording.Mode.HasClock();
        foreach (RecordedMove move in recording.Moves)
        {
            bits.Write(tokens.Of(move), tokens.Bits);
            if (clock && move.Kind == RecordedKind.Place)
            {
                bits.Write(Math.Clamp(move.Clock, 0, MaxClock), ClockBits);
            }
        }
        byte[] content = bits.ToArray();
        var all = new byte[content.Length + ChecksumBytes];
        content.CopyTo(all, 0);
        Checksum(content).CopyTo(all.AsSpan(content.Length));
        return Prefix + ToText(all);
    }

    /// <summary>Reads a pasted code; white space around and inside it (a code broken over lines) is ignored.</summary>
    public static CodeProblem TryRead(string? text, out GameRecording? recording)
    {
        recording = null;
        if (text == null)
        {
            return CodeProblem.NotACode;
        }
        if (text.Length > MaxLength)
        {
            return CodeProblem.TooLong;
        }
        string compact = string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
        if (!compact.StartsWith(Prefix, StringComparison.Ordinal) || !TryFromText(compact.AsSpan(Prefix.Length), out byte[] all))
        {
            return CodeProblem.NotACode;
        }
        if (all.Length < HeaderBytes + ChecksumBytes || all.Length < ShortestLength(all))
        {
            return CodeProblem.Truncated;
        }
        ReadOnlySpan<byte> content = all.AsSpan(0, all.Length - ChecksumBytes);
        if (!Checksum(content).AsSpan().SequenceEqual(all.AsSpan(content.Length)))
        {
            return CodeProblem.Checksum;
        }
        if (content[0] != FormatVersion)
        {
            return CodeProblem.Version;
        }
        return Read(new BitReader(content.ToArray()), out recording);
    }

    private static CodeProblem Read(BitReader bits, out GameRecording? recording)
    {
        recording = null;
        bits.Read(8);
        int mode = bits.Read(4);
        int rows = bits.Read(4);
        int columns = bits.Read(4);
        int seed = bits.Read(30);
        int days = bits.Read(16);
        int score = bits.Read(31);
        int end = bits.Read(2);
        int count = bits.Read(14);
        if (bits.Overrun)
        {
            return CodeProblem.Truncated;
        }
        if (!Enum.IsDefined((GameMode)mode) || (GameMode)mode == GameMode.TUTORIAL || rows < 3 || columns < 3
            || seed > GameSeed.MaxSeed || (end != Unfinished && !Enum.IsDefined((GameOverReason)end)) || count > GameRecording.MaxMoves)
        {
            return CodeProblem.Mangled;
        }
        var game = new GameRecording((GameMode)mode, seed, Epoch.AddDays(days), rows, columns) { Score = score, End = end == Unfinished ? null : (GameOverReason)end };
        var tokens = new Tokens(rows, columns);
        bool clock = game.Mode.HasClock();
        for (int i = 0; i < count; i++)
        {
            if (!tokens.TryRead(bits.Read(tokens.Bits), out RecordedMove move))
            {
                return bits.Overrun ? CodeProblem.Truncated : CodeProblem.Mangled;
            }
            if (clock && move.Kind == RecordedKind.Place)
            {
                move = move with { Clock = bits.Read(ClockBits) };
            }
            game.Add(move);
        }
        if (bits.Overrun)
        {
            return CodeProblem.Truncated;
        }
        if (!bits.OnlyPaddingLeft)
        {
            return CodeProblem.Mangled;
        }
        recording = game;
        return CodeProblem.None;
    }

    private static byte[] Checksum(ReadOnlySpan<byte> content)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(content, hash);
        return hash[..ChecksumBytes].ToArray();
    }

    private const int HeaderBits = 8 + 4 + 4 + 4 + 30 + 16 + 31 + 2 + 14;
    private const int HeaderBytes = (HeaderBits + 7) / 8;

    /// <summary>
    /// The fewest bytes a code with this header takes, its steps without clocks: a code shorter than
    /// that was cut off. A header of another version is not second-guessed.
    /// </summary>
    private static long ShortestLength(byte[] all)
    {
        var bits = new BitReader(all);
        if (bits.Read(8) != FormatVersion)
        {
            return 0;
        }
        bits.Read(4);
        int rows = bits.Read(4);
        int columns = bits.Read(4);
        bits.Read(30);
        bits.Read(16);
        bits.Read(31);
        bits.Read(2);
        int count = bits.Read(14);
        if (rows < 3 || columns < 3)
        {
            return 0;
        }
        return (HeaderBits + (long)count * new Tokens(rows, columns).Bits + 7) / 8 + ChecksumBytes;
    }

    /// <summary>
    /// A step as one number: a placement is the shape's place in the catalogue times the board's cells
    /// plus the cell; after those come undo, exchange, rescue and the clock's end, then a bomb's cell.
    /// </summary>
    private sealed class Tokens
    {
        private readonly int cells;
        private readonly int columns;
        private readonly int placements;

        public Tokens(int rows, int columns)
        {
            this.columns = columns;
            cells = rows * columns;
            placements = Catalogue.Count * cells;
            int all = placements + 4 + cells;
            Bits = 1;
            while ((1 << Bits) < all)
            {
                Bits++;
            }
        }

        public int Bits { get; }

        private int UndoToken => placements;

        private int ExchangeToken => placements + 1;

        private int RescueToken => placements + 2;

        private int TimeUpToken => placements + 3;

        private int FirstBombToken => placements + 4;

        public int Of(RecordedMove move) => move.Kind switch
        {
            RecordedKind.Place => IndexOf(move.Shape) * cells + Cell(move),
            RecordedKind.Undo => UndoToken,
            RecordedKind.Exchange => ExchangeToken,
            RecordedKind.Rescue => RescueToken,
            RecordedKind.TimeUp => TimeUpToken,
            _ => FirstBombToken + Cell(move),
        };

        public bool TryRead(int token, out RecordedMove move)
        {
            move = default;
            if (token < placements)
            {
                int cell = token % cells;
                move = RecordedMove.Placed(Catalogue[token / cells].BlockID, cell / columns, cell % columns);
                return true;
            }
            if (token >= FirstBombToken + cells)
            {
                return false;
            }
            move = token switch
            {
                _ when token == UndoToken => new RecordedMove(RecordedKind.Undo),
                _ when token == ExchangeToken => new RecordedMove(RecordedKind.Exchange),
                _ when token == RescueToken => new RecordedMove(RecordedKind.Rescue),
                _ when token == TimeUpToken => new RecordedMove(RecordedKind.TimeUp),
                _ => RecordedMove.BombAt((token - FirstBombToken) / columns, (token - FirstBombToken) % columns),
            };
            return true;
        }

        private int Cell(RecordedMove move) => Math.Clamp(move.Row * columns + move.Column, 0, cells - 1);

        private static int IndexOf(int shapeID)
        {
            for (int i = 0; i < Catalogue.Count; i++)
            {
                if (Catalogue[i].BlockID == shapeID)
                {
                    return i;
                }
            }
            throw new ArgumentException($"Shape {shapeID} is not in the catalogue a code can name.");
        }
    }

    private static string ToText(byte[] bytes)
    {
        var text = new System.Text.StringBuilder(bytes.Length * 4 / 3 + 4);
        int buffer = 0;
        int held = 0;
        foreach (byte b in bytes)
        {
            buffer = (buffer << 8) | b;
            held += 8;
            while (held >= 6)
            {
                held -= 6;
                text.Append(Alphabet[(buffer >> held) & 63]);
            }
        }
        if (held > 0)
        {
            text.Append(Alphabet[(buffer << (6 - held)) & 63]);
        }
        return text.ToString();
    }

    private static bool TryFromText(ReadOnlySpan<char> text, out byte[] bytes)
    {
        var output = new List<byte>(text.Length * 3 / 4);
        int buffer = 0;
        int held = 0;
        foreach (char c in text)
        {
            int value = Alphabet.IndexOf(c);
            if (value < 0)
            {
                bytes = Array.Empty<byte>();
                return false;
            }
            buffer = ((buffer << 6) | value) & 0xFFFF;
            held += 6;
            if (held >= 8)
            {
                held -= 8;
                output.Add((byte)(buffer >> held));
            }
        }
        bytes = output.ToArray();
        return true;
    }

    private sealed class BitWriter
    {
        private readonly List<byte> bytes = new();
        private int used = 8;

        public void Write(int value, int count)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                if (used == 8)
                {
                    bytes.Add(0);
                    used = 0;
                }
                if (((value >> i) & 1) != 0)
                {
                    bytes[^1] |= (byte)(0x80 >> used);
                }
                used++;
            }
        }

        public byte[] ToArray() => bytes.ToArray();
    }

    /// <summary>Reads bits in order; past the end it gives zeros and remembers that it ran over.</summary>
    private sealed class BitReader(byte[] bytes)
    {
        private long position;

        public bool Overrun { get; private set; }

        /// <summary>Whether only the zero bits that round the last byte up are left.</summary>
        public bool OnlyPaddingLeft => bytes.Length * 8L - position < 8 && Remaining() == 0;

        public int Read(int count)
        {
            int value = 0;
            for (int i = 0; i < count; i++)
            {
                value <<= 1;
                if (position >= bytes.Length * 8L)
                {
                    Overrun = true;
                    continue;
                }
                value |= (bytes[position >> 3] >> (7 - (int)(position & 7))) & 1;
                position++;
            }
            return value;
        }

        private int Remaining()
        {
            int rest = 0;
            for (long p = position; p < bytes.Length * 8L; p++)
            {
                rest |= (bytes[p >> 3] >> (7 - (int)(p & 7))) & 1;
            }
            return rest;
        }
    }
}
