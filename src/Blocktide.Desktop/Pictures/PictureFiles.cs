namespace Blocktide.Desktop.Pictures;

/// <summary>New picture files: a name that is free, taken at once, so no picture replaces another.</summary>
public static class PictureFiles
{
    private const int MaxTries = 1000;

    /// <summary>
    /// Creates an empty <paramref name="stem"/>.png in the folder, or stem-2.png, stem-3.png, … when the
    /// name is taken, and returns its path. The file is created in one step, so a picture saved at the
    /// same moment by another program cannot be overwritten.
    /// </summary>
    public static string Reserve(string folder, string stem)
    {
        for (int n = 1; n <= MaxTries; n++)
        {
            string path = Path.Combine(folder, n == 1 ? stem + ".png" : $"{stem}-{n}.png");
            if (File.Exists(path) || Directory.Exists(path))
            {
                continue;
            }
            try
            {
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                {
                }
                return path;
            }
            catch (IOException) when (File.Exists(path) || Directory.Exists(path))
            {
                // Taken between the look and the creation: try the next name.
            }
        }
        throw new IOException($"No free name for {stem}.png in {folder}.");
    }

    /// <summary>The name of a picture taken at a moment, to the second.</summary>
    public static string StemFor(DateTime localTime) =>
        "blocktide-" + localTime.ToString("yyyy-MM-dd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
}
