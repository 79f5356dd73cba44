using Tumblewick.Engine.Content;
using Tumblewick.Engine.Text;
using Tumblewick.Engine.UI;
using Tumblewick.Game.Tests.GamePlay;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

/// <summary>
/// Every kind of shipped file, cut in half or overwritten with noise, under the real boot: nothing throws, and the
/// damaged file is named where it matters. A file the title needs is named on the could-not-start screen (and
/// the program fails); one the title stands without (a font, an atlas of the levels, a template, a table) in the
/// title's tip, levels staying shut unless it is a font; a sound or a map in the log, the map when its level is
/// asked for.
/// </summary>
public sealed class ContentIntegrityTests
{
    public enum Damage { Cut, Garbage }

    public enum Named { Screen, Tip, Log }

    public static TheoryData<string, Damage, Named> Rows()
    {
        var data = new TheoryData<string, Damage, Named>();
        foreach (var damage in Enum.GetValues<Damage>())
        {
            data.Add("spriteatlas.uiatlas/UIAtlas.png", damage, Named.Screen);
            data.Add("spriteatlas.uiatlas/UIAtlas.spriteatlasv2", damage, Named.Screen);
            data.Add("spriteatlas.unitsatlas/UnitsAtlas.png", damage, Named.Tip);
            data.Add("fonts/NotoSansSC-Regular.ttf", damage, Named.Tip);
            data.Add("fonts/NotoSans-Regular.ttf", damage, Named.Tip);
            data.Add("audio/hero_jump.wav", damage, Named.Log);
            data.Add("scenes/Start.scene", damage, Named.Screen);
            data.Add("scenes/Map101001.scene", damage, Named.Log);
            data.Add("prefabbundle.unitmodel/Bullet.prefab", damage, Named.Tip);
            data.Add("config/ChapterInformation.txt", damage, Named.Tip);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void ADamagedFileIsNamedAndNothingCrashes(string pFile, Damage pDamage, Named pWhere)
    {
        var root = DamagedCopy(pFile, pDamage);
        try
        {
            DamagedContent.Clear();
            // The window loads its fonts before the title boots; the headless host draws no text.
            FontChain.LoadDefault(root)?.Dispose();
            using var session = new TitleSession(pContentRoot: root);
            session.Frames(30);

            var name = Path.GetFileName(pFile);
            switch (pWhere)
            {
                case Named.Screen:
                    Assert.Contains(name, FailureText(session));
                    // A file the bundles read themselves heads the screen, before the chain of what needed it.
                    if (!pFile.StartsWith("scenes/", StringComparison.Ordinal)) Assert.Contains(pFile, session.World.Assets.DamagedFiles);
                    Assert.Equal(StartupFailureScreen.FailureExitCode, session.World.ExitCode);
                    break;
                case Named.Tip:
                    // An atlas image is named by its atlas, the file the player's list of game files shows; the log names the image.
                    Assert.Contains(name.EndsWith(".png", StringComparison.Ordinal) ? pFile[..pFile.IndexOf('/')] : name, UtilsManager.getInstance().LastAddedTip);
                    if (!pFile.StartsWith("fonts/", StringComparison.Ordinal)) Assert.Contains(session.Errors, e => e.Contains(name));
                    Assert.Equal(0, session.World.ExitCode);
                    break;
                default:
                    Assert.Equal(0, session.World.ExitCode);
                    if (pFile.StartsWith("scenes/", StringComparison.Ordinal)) Assert.False(LevelCheck.canLoad("101001"));
                    Assert.Contains(session.Errors, e => e.Contains(Path.GetFileNameWithoutExtension(name)));
                    break;
            }
            // Fonts are optional while the other is whole: the first level still starts.
            if (pFile.StartsWith("fonts/", StringComparison.Ordinal)) Assert.True(LevelCheck.canLoad("101001"));
        }
        finally
        {
            DamagedContent.Clear();
            Directory.Delete(Path.GetDirectoryName(root)!, true);
        }
    }

    private static string FailureText(TitleSession pSession)
    {
        var failure = pSession.World.AllObjects.Single(item => item.IsAlive && item.Name == "StartupFailure");
        var texts = new List<UiText>();
        failure.GetComponentsInChildren(texts);
        return string.Join(" | ", texts.Select(t => t.Text));
    }

    /// <summary>The shipped content with one file damaged: its folder copied, every other folder linked.</summary>
    private static string DamagedCopy(string pFile, Damage pDamage)
    {
        var root = Path.Combine(Path.GetTempPath(), $"tumblewick-integrity-{Guid.NewGuid():N}", "StreamingAssets");
        Directory.CreateDirectory(root);
        var damagedFolder = pFile[..pFile.IndexOf('/')];
        foreach (var folder in Directory.GetDirectories(FixtureContent.ShippedRoot))
        {
            var target = Path.Combine(root, Path.GetFileName(folder));
            if (Path.GetFileName(folder) != damagedFolder) { Directory.CreateSymbolicLink(target, folder); continue; }
            Directory.CreateDirectory(target);
            foreach (var file in Directory.GetFiles(folder)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
        var path = Path.Combine(root, pFile);
        var bytes = File.ReadAllBytes(path);
        if (pDamage == Damage.Cut) bytes = bytes[..(bytes.Length / 2)];
        else new Random(bytes.Length).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        return root;
    }
}
