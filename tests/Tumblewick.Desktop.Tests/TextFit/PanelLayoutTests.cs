/*
 * Opens the front end's panels in a shared running world and measures what is on screen. Open
 * brings up one panel and returns its root, VisibleButtons gathers the active buttons below it,
 * and the tests compare their rectangles or inspect the level cards. The world is shared, so Open
 * resets the utility panels and the scene phase before showing anything.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;
using Utils;

namespace Tumblewick.Desktop.Tests.TextFit;

/// <summary>
/// The panels of the front end as the game opens them, at 1280 × 720: no two buttons a player sees at once touch,
/// and the level select shows one way back, its difficulty centred on each card and its chosen chapter framed.
/// </summary>
[Collection(nameof(ShippedFrontEnd))]
public sealed class PanelLayoutTests(ShippedFrontEnd pFrontEnd)
{
    /// <summary>
    /// The smallest accepted distance between two buttons, in screen pixels.
    /// </summary>
    private const float MinimumGap = 8f;

    /// <summary>
    /// Matches live objects without a parent, so a nested object of the same name is not picked;
    /// First throws when there is none.
    /// </summary>
    private SceneObject Root(string pName) =>
        pFrontEnd.World.AllObjects.First(o => o.IsAlive && o.Transform.Parent == null && o.Name == pName);

    private static SettingLogic Settings => UtilsManager.getInstance().SettingLogic!;

    private static StartController Title(ShippedFrontEnd pFrontEnd) =>
        pFrontEnd.World.AllObjects.Select(o => o.GetComponent<StartController>()).First(c => c != null)!;

    /// <summary>Opens one panel the way the game does and returns the object whose buttons show together.</summary>
    private Transform Open(string pPanel)
    {
        var global = GlobalData.getInstance();
        // An earlier case may have left one of these open, and its state would carry over into the
        // next measurement.
        foreach (var name in new[] { "SettingPanel", "Controls", "Bindings" }) Root("UtilsObject").Transform.Find(name)!.Owner.SetActive(false);
        global.CurrentPhase = ScenePhase.Lobby;
        Transform shown;
        switch (pPanel)
        {
            case "title menu":
                shown = Root("StartRoot").Transform.Find("Menu")!;
                break;
            case "level select":
                Root("StartRoot").Transform.Find("LoadingScenePanel")!.Owner.SetActive(true);
                shown = Root("StartRoot").Transform.Find("LoadingScenePanel")!;
                break;
            case "settings in the lobby":
            case "settings in a level":
                // The phase is set before the panel is shown, so that the settings open as they
                // would in that place.
                global.CurrentPhase = pPanel == "settings in a level" ? ScenePhase.GameLogic : ScenePhase.Lobby;
                Settings.showSettingPanel(BackSettingType.Normal);
                shown = Settings.SettingObject!.Transform;
                break;
            case "controls":
                Settings.showSettingPanel(BackSettingType.Normal);
                Settings.showControls();
                shown = Settings.ControlsObject!.Transform;
                break;
            case "key bindings":
                Settings.showSettingPanel(BackSettingType.Normal);
                Settings.showBindings();
                shown = Root("UtilsObject").Transform.Find("Bindings")!;
                break;
            default:
                throw new ArgumentException(pPanel);
        }
        // Lets the world run two frames after opening, before anything is measured.
        pFrontEnd.Frames(2);
        // Put back only after those frames, so the panel spends them in the phase under test while
        // later tests start from the lobby.
        global.CurrentPhase = ScenePhase.Lobby;
        return shown;
    }

    private static List<UiButton> VisibleButtons(Transform pRoot)
    {
        var buttons = new List<UiButton>();
        pRoot.Owner.GetComponentsInChildren(buttons, false);
        // Keeps buttons whose parents are active too, since a button can be switched on inside a
        // hidden group.
        return buttons.Where(b => b.Owner.ActiveInHierarchy).ToList();
    }

    [Theory]
    [InlineData("title menu")]
    [InlineData("level select")]
    [InlineData("settings in the lobby")]
    [InlineData("settings in a level")]
    [InlineData("controls")]
    [InlineData("key bindings")]
    public void NoTwoButtonsAPlayerSeesTogetherTouch(string pPanel)
    {
        var buttons = VisibleButtons(Open(pPanel));
        Assert.NotEmpty(buttons);
        var touching = new List<string>();
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (aMin, aMax) = buttons[i].Rect!.ScreenBounds;
                var (bMin, bMax) = buttons[j].Rect!.ScreenBounds;
                // The larger of the horizontal and vertical gaps, negative when the rectangles
                // overlap. Buttons spanning 0 to 100 and 104 to 200 in one row are 4 apart across
                // and negative down, so the gap is 4 and the pair is reported.
                var gap = MathF.Max(MathF.Max(bMin.X - aMax.X, aMin.X - bMax.X), MathF.Max(bMin.Y - aMax.Y, aMin.Y - bMax.Y));
                if (gap < MinimumGap) touching.Add($"{buttons[i].Owner.Path} and {buttons[j].Owner.Path} ({gap:0} px apart)");
            }
        Assert.True(touching.Count == 0, $"{pPanel}: " + string.Join("; ", touching));
    }

    [Fact]
    public void TheLevelSelectShowsOneBackCentredDifficultyAndItsChosenChapter()
    {
        var panel = Open("level select");
        // The label is looked up in the game's own language texts, so the test does not depend on
        // the English word.
        var back = ResourcesModel.getInstance().getLanguageText("Common", "Back");
        var backs = VisibleButtons(panel).Where(b => b.Transform.Find("Text")?.Owner.GetComponent<UiText>()?.Text == back).ToList();
        Assert.Single(backs);

        var select = panel.Owner.GetComponent<LoadingScenePanel>()!;
        var chapter = select.SelectedChapterID;
        // Compares both ways: the chosen chapter must show its frame and the others must not.
        foreach (var item in panel.Find("ChapterPanel")!.Owner.Transform.Children())
            Assert.Equal(item.Owner.Name == "ChapterItem" + chapter.ToString(CultureInfo.InvariantCulture), item.Find("Selected")!.Owner.ActiveInHierarchy);

        // Each card shows as many flames as its level's difficulty, centred under its name.
        Assert.NotEmpty(select.LevelButtonList);
        foreach (var card in select.LevelButtonList)
        {
            // A card's place in the button list is also its place in the chapter's list of levels,
            // which gives the level whose difficulty is looked up.
            var level = select.InforDic[chapter][select.LevelButtonList.ToList().IndexOf(card)].ToString(CultureInfo.InvariantCulture);
            var difficulty = int.Parse(ResourcesModel.getInstance().ChapterInformationData[level]!["StarLevel"]!.ToText(), CultureInfo.InvariantCulture);
            var shown = card.Find("Star")!.Owner.Transform.Children().Where(p => p.Owner.ActiveSelf).Select(p => p.Owner.GetComponent<UiRect>()!.AnchoredPosition.X).ToList();
            // A card shows at most five flames, so a difficulty of 7 would still expect 5.
            Assert.Equal(Math.Min(difficulty, 5), shown.Count);
            // Flames centred on the card have offsets that cancel out: -20, 0 and 20 add up to 0,
            // while a row shifted by 5 would give 15.
            Assert.Equal(0f, shown.Sum(), 0.01f);
        }
    }
}

/// <summary>
/// Lets a transform's direct children be used in foreach and LINQ. They are read by index as the
/// caller advances, so the child list should not change during the loop.
/// </summary>
internal static class TransformChildren
{
    public static IEnumerable<Transform> Children(this Transform pTransform)
    {
        for (var i = 0; i < pTransform.ChildCount; i++) yield return pTransform.GetChild(i);
    }
}
