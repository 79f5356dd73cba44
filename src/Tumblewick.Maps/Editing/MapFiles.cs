using System.Text;

namespace Tumblewick.Maps.Editing;

/// <summary>Reading and saving map files for the editor; a save never leaves a half-written map behind.</summary>
public static class MapFiles
{
    public const string Extension = ".map";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes a temporary file in the map's own folder, flushes it to the disk, then puts it in the map's place:
    /// a crash or a full disk mid-save leaves the previous map whole.
    /// </summary>
    public static void SaveAtomic(string pPath, string pText)
    {
        string tFull = Path.GetFullPath(pPath);
        string tFolder = Path.GetDirectoryName(tFull)!;
        Directory.CreateDirectory(tFolder);
        string tTemporary = Path.Combine(tFolder, $".{Path.GetFileName(tFull)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var tStream = new FileStream(tTemporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var tBytes = Utf8.GetBytes(pText);
                tStream.Write(tBytes);
                tStream.Flush(flushToDisk: true);
            }
            File.Move(tTemporary, tFull, overwrite: true);
        }
        catch
        {
            try { File.Delete(tTemporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>The text of a map file as UTF-8 (a byte-order mark, which our maps never have, is kept as a character).</summary>
    public static string Read(string pPath) => Utf8.GetString(File.ReadAllBytes(pPath));

    /// <summary>
    /// A file name for a new level in the folder, made from its title: lower-case letters and digits joined by
    /// dashes (other scripts keep their letters), numbered when the name is taken.
    /// </summary>
    public static string NewLevelPath(string pFolder, string pTitle)
    {
        var tName = new StringBuilder();
        foreach (char c in pTitle.Trim().ToLowerInvariant())
        {
            if (char.IsLetterOrDigit(c)) tName.Append(c);
            else if (tName.Length > 0 && tName[^1] != '-') tName.Append('-');
        }
        string tBase = tName.ToString().Trim('-');
        if (tBase.Length == 0) tBase = "level";
        if (tBase.Length > 40) tBase = tBase[..40].TrimEnd('-');
        string tPath = Path.Combine(pFolder, tBase + Extension);
        for (int n = 2; File.Exists(tPath); n++) tPath = Path.Combine(pFolder, $"{tBase}-{n}{Extension}");
        return tPath;
    }
}
