using Tumblewick.Engine.Documents;

namespace Tumblewick.Engine.Scenes;

// Scene documents handed over in memory: a level made while the game runs has no file in the scene bundle.
public sealed partial class SceneRegistry
{
    /// <summary>
    /// Makes <paramref name="pText"/> the scene document loaded under <paramref name="pName"/>, in place of any file
    /// of that name in the scene bundle and of a document given before. Null when it parsed; otherwise why not, and
    /// nothing changes. Scenes already loaded from the old document keep their objects.
    /// </summary>
    public string? AddSceneDocument(string pName, string pText)
    {
        try
        {
            m_Documents[pName] = ObjectDocument.Parse(pText, $"(in memory) {pName}", World.Assets);
            return null;
        }
        catch (DocumentException e)
        {
            return e.Message;
        }
    }

    /// <summary>Forgets a document given in memory (or read before); the next load reads the bundle again.</summary>
    public bool RemoveSceneDocument(string pName) => m_Documents.Remove(pName);
}
