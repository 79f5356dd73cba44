namespace Tumblewick.Game.Tests.Custom;

/// <summary>A temporary custom levels folder, used in place of the one beside the preferences file.</summary>
internal sealed class CustomLevelFolder : IDisposable
{
    /// <summary>One screen: walk right to the key. Written with a level id of chapter 3, for its backdrop.</summary>
    public const string WalkToKey = """
        format 1
        level 103001
        difficulty 2

        grid
        #################
        #...............#
        #...............#
        #...............#
        #...............#
        #...............#
        #...............#
        #...............#
        #.H..........K..#
        #################
        end
        """;

    /// <summary>Frames of holding Right that take the hero of <see cref="WalkToKey"/> to its key.</summary>
    public const int WalkFrames = 220;

    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tumblewick-levels-{Guid.NewGuid():N}");

    public CustomLevelFolder()
    {
        Directory.CreateDirectory(Path);
        GameLogic.Custom.CustomLevelLibrary.FolderOverride = Path;
        // A play-test of another test class may have left its level behind.
        GameLogic.Custom.CustomLevelPlay.resetAll();
    }

    public string Write(string pFileName, string pText)
    {
        var file = System.IO.Path.Combine(Path, pFileName);
        File.WriteAllText(file, pText);
        return file;
    }

    public void Dispose()
    {
        GameLogic.Custom.CustomLevelLibrary.FolderOverride = null;
        GameLogic.Custom.CustomLevelPlay.resetAll();
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
