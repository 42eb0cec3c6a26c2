using System.Text;

namespace Blocktide.Rules.Tests.Platform;

/// <summary>Documents with one to three characters inserted, removed or replaced by one of the pieces: at random, the same every run.</summary>
internal static class MangledTexts
{
    public static IEnumerable<string> Of(string[] documents, string pieces, int count)
    {
        var random = new Random(2026);
        for (int n = 0; n < count; n++)
        {
            var text = new StringBuilder(documents[n % documents.Length]);
            for (int edits = random.Next(1, 4); edits > 0; edits--)
            {
                int at = random.Next(text.Length);
                char piece = pieces[random.Next(pieces.Length)];
                _ = random.Next(3) switch
                {
                    0 => text.Insert(at, piece),
                    1 => text.Remove(at, 1),
                    _ => text.Remove(at, 1).Insert(at, piece),
                };
            }
            yield return text.ToString();
        }
    }
}
