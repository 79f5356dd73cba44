namespace Tumblewick.ArtGen.Tests;

/// <summary>A fact that reports itself skipped, never passed, while the language configuration has not been written.</summary>
public sealed class LanguageDocumentsFactAttribute : FactAttribute
{
    public LanguageDocumentsFactAttribute()
    {
        if (!File.Exists(Path.Combine(Repo.Config, "LanguageConfig.txt")))
            Skip = "waits for StreamingAssets/config/LanguageConfig.txt and the language documents";
    }
}
