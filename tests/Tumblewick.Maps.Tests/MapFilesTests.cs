/*
 * Tests how maps are saved, read back and given file names, each test working in a temporary
 * folder of its own.
 */
using Tumblewick.Maps.Editing;

namespace Tumblewick.Maps.Tests;

public sealed class MapFilesTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"mapfiles-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The naming tests only work out a path and never create the folder, so it may not exist
        // here.
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void Saving_replaces_the_map_whole_and_leaves_no_temporary_file()
    {
        string tPath = Path.Combine(m_Folder, "levels", "mine.map");
        MapFiles.SaveAtomic(tPath, "old");
        MapFiles.SaveAtomic(tPath, "format 1\n新\n");
        Assert.Equal("format 1\n新\n", MapFiles.Read(tPath));
        // Exactly one file may remain beside the map, so a temporary file left behind in that
        // folder would show up.
        Assert.Equal(new[] { tPath }, Directory.GetFiles(Path.GetDirectoryName(tPath)!));
    }

    /// <summary>
    /// Titles are put in lower case, other characters turn into single hyphens trimmed at the ends,
    /// and letters of any script stay. With nothing left the name is "level", and path separators
    /// cannot lead out of the folder.
    /// </summary>
    [Theory]
    [InlineData("Over the Top!", "over-the-top.map")]
    [InlineData("  ", "level.map")]
    [InlineData("../../etc/passwd", "etc-passwd.map")]
    [InlineData("跳跃 2", "跳跃-2.map")]
    public void A_new_level_is_named_after_its_title_inside_the_folder(string pTitle, string pFile)
    {
        Assert.Equal(Path.Combine(m_Folder, pFile), MapFiles.NewLevelPath(m_Folder, pTitle));
    }

    [Fact]
    public void A_taken_name_gets_a_number()
    {
        MapFiles.SaveAtomic(Path.Combine(m_Folder, "room.map"), "x");
        MapFiles.SaveAtomic(Path.Combine(m_Folder, "room-2.map"), "x");
        Assert.Equal(Path.Combine(m_Folder, "room-3.map"), MapFiles.NewLevelPath(m_Folder, "Room"));
    }
}
