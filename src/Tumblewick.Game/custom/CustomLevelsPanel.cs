/*
 * Lists the custom maps and starts the chosen one. build makes a fixed set of row buttons once,
 * while the panel is inactive; enabling it runs refresh, which scans the folder into m_Entries and
 * ends in showPage, which fills the same rows again for each page. A click on a row goes through
 * choose to CustomLevelPlay.Start, which either begins loading or returns errors that are shown as
 * a tip. build has to come first, because showPage indexes all the rows without checking that they
 * exist.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;
using Utils;

namespace GameLogic.Custom;

/// <summary>
/// The Custom levels list, opened from the level select: every map of the levels folder by its name, a page at a
/// time. A playable one starts at a click (or Enter, or the pad's A); a damaged one shows its file name and first
/// fault and says so when chosen. Escape, B or Back returns to the level select.
/// </summary>
public sealed class CustomLevelsPanel : Behaviour
{
    public const int RowsPerPage = 7;

    private static readonly Colour RowColour = new(1f, 1f, 1f, 0.08f);
    private static readonly Colour DamagedColour = new(1f, 0.62f, 0.55f);
    private static readonly Colour DetailColour = new(0.85f, 0.81f, 0.91f);

    private readonly List<UiButton> m_Rows = new();
    /// <summary>
    /// Replaced whole by each refresh, never edited in place, so a caller that kept Entries from
    /// before still holds the old list.
    /// </summary>
    private List<CustomLevelEntry> m_Entries = new();
    /// <summary>
    /// Zero-based; showPage keeps it between 0 and PageCount - 1.
    /// </summary>
    private int m_Page;
    private UiButton? m_Back, m_Previous, m_Next;
    private UiText? m_Title, m_Empty, m_PageText;

    /// <summary>Called when the list closes, so the level select takes the focus back.</summary>
    public Action? Closed;

    public IReadOnlyList<CustomLevelEntry> Entries => m_Entries;
    public IReadOnlyList<UiButton> Rows => m_Rows;
    public UiText? EmptyText => m_Empty;
    public int Page => m_Page;
    /// <summary>
    /// Rounds up, and an empty list still counts as one page so that the clamp in showPage has a
    /// valid range: 0 entries give 1, 7 give 13 / 7 = 1, 8 give 14 / 7 = 2.
    /// </summary>
    public int PageCount => Math.Max(1, (m_Entries.Count + RowsPerPage - 1) / RowsPerPage);

    /// <summary>Builds the list under <paramref name="pParent"/>, closed; <paramref name="pButtonLook"/> is a button whose look the list's buttons copy.</summary>
    public static CustomLevelsPanel build(Transform pParent, UiButton? pButtonLook)
    {
        var root = new SceneObject("CustomLevelsPanel", pParent);
        root.AddComponent<Canvas>().SortingOrder = 20;
        UiBuild.AddStretched(root);
        // Inactive before the component is added, so that OnEnable, which fills the rows, does not
        // run until they have been built.
        root.SetActive(false);
        var panel = root.AddComponent<CustomLevelsPanel>();
        var backdrop = new SceneObject("Bg", root.Transform);
        UiBuild.AddStretched(backdrop);
        var image = backdrop.AddComponent<UiImage>();
        // With no button to copy from there is no sprite, and the backdrop is left with its plain
        // colour.
        image.Sprite = pButtonLook?.Owner.World.Assets.Open("spriteatlas.uiatlas")?.Load<Tumblewick.Engine.Graphics.SpriteAtlas>("UIAtlas.spriteatlasv2")?.GetSprite("LoadingBg");
        image.Colour = new Colour(0.43f, 0.39f, 0.47f);

        panel.m_Title = UiBuild.OutlinedText(root.Transform, "Title", new Vector2(0f, 320f), new Vector2(900f, 60f), 40f);
        panel.m_Empty = UiBuild.OutlinedText(root.Transform, "Empty", new Vector2(0f, 40f), new Vector2(1000f, 200f), 26f);
        panel.m_Empty.Wrap = true;
        panel.m_PageText = UiBuild.OutlinedText(root.Transform, "PageText", new Vector2(0f, -250f), new Vector2(300f, 36f), 20f);
        for (var i = 0; i < RowsPerPage; i++)
            panel.m_Rows.Add(row(root.Transform, i));
        panel.m_Back = button(root.Transform, pButtonLook, "Back", new Vector2(-455f, -310f));
        // Must follow button(), which clears this flag on everything it makes.
        panel.m_Back.IsBackButton = true;
        panel.m_Previous = button(root.Transform, pButtonLook, "Previous", new Vector2(-250f, -250f));
        panel.m_Next = button(root.Transform, pButtonLook, "Next", new Vector2(250f, -250f));
        UiLookup.onClick(panel.m_Back, panel.close);
        UiLookup.onClick(panel.m_Previous, () => panel.showPage(panel.m_Page - 1));
        UiLookup.onClick(panel.m_Next, () => panel.showPage(panel.m_Page + 1));
        return panel;
    }

    protected override void OnEnable()
    {
        // The event belongs to the type and outlives the panel, so OnDisable has to take the
        // handler off again. A language change needs the whole refresh, since the scan writes each
        // entry's fault text in the language of that moment.
        SettingLogic.LanguageChanged += refresh;
        refresh();
    }

    protected override void OnDisable() => SettingLogic.LanguageChanged -= refresh;

    /// <summary>Reads the folder again and shows the first page; the player may have put maps there meanwhile.</summary>
    public void refresh()
    {
        // The result can be ignored: if the folder cannot be made, scan returns an empty list and
        // the empty text is shown.
        CustomLevelLibrary.ensureFolder();
        m_Entries = CustomLevelLibrary.scan();
        var model = ResourcesModel.getInstance();
        UiLookup.setText(m_Title, model.getLanguageText("CustomLevels", "Title"));
        UiLookup.setCaption(m_Back, model.getLanguageText("Common", "Back"));
        UiLookup.setCaption(m_Previous, model.getLanguageText("CustomLevels", "Previous"));
        UiLookup.setCaption(m_Next, model.getLanguageText("CustomLevels", "Next"));
        UiLookup.setText(m_Empty, string.Format(CultureInfo.InvariantCulture, model.getLanguageText("CustomLevels", "Empty"), CustomLevelLibrary.Folder ?? ""));
        Utils.Utils.setObjectVisible(m_Empty?.Owner, m_Entries.Count == 0);
        showPage(0);
    }

    public void showPage(int pPage)
    {
        // Out-of-range pages are pulled to the nearest valid one, so the Previous and Next
        // handlers can pass m_Page - 1 or + 1 unchecked.
        m_Page = Math.Clamp(pPage, 0, PageCount - 1);
        for (var i = 0; i < RowsPerPage; i++)
        {
            // With 15 entries, page 2 starts at index 14: the first row shows the last entry and
            // the other six are hidden.
            var index = m_Page * RowsPerPage + i;
            var rowButton = m_Rows[i];
            if (index >= m_Entries.Count)
            {
                rowButton.Owner.SetActive(false);
                continue;
            }
            rowButton.Owner.SetActive(true);
            // Declared inside the loop, so each row's click handler captures its own entry.
            var entry = m_Entries[index];
            var name = UiLookup.find<UiText>(rowButton.Transform, "Name")!;
            var detail = UiLookup.find<UiText>(rowButton.Transform, "Detail")!;
            name.Text = entry.Name;
            name.Colour = entry.Playable ? Colour.White : DamagedColour;
            detail.Text = entry.Playable ? entry.FileName : entry.FileName + "  ·  " + entry.Problem;
            detail.Colour = entry.Playable ? DetailColour : DamagedColour;
            UiLookup.onClick(rowButton, () => choose(entry));
        }
        var paged = PageCount > 1;
        Utils.Utils.setObjectVisible(m_Previous?.Owner, paged);
        Utils.Utils.setObjectVisible(m_Next?.Owner, paged);
        Utils.Utils.setObjectVisible(m_PageText?.Owner, paged);
        if (m_Previous != null) m_Previous.Interactable = m_Page > 0;
        if (m_Next != null) m_Next.Interactable = m_Page < PageCount - 1;
        UiLookup.setText(m_PageText, string.Format(CultureInfo.InvariantCulture,
            ResourcesModel.getInstance().getLanguageText("CustomLevels", "Page"), m_Page + 1, PageCount));
        // The clamped page always fills its first row when there are entries, so the focus never
        // lands on a hidden row.
        UiLookup.focus(m_Entries.Count > 0 ? m_Rows[0] : m_Back);
    }

    /// <summary>Plays a level of the list; a damaged one, or one that broke since the list was read, says why in a tip.</summary>
    public void choose(CustomLevelEntry pEntry)
    {
        var model = ResourcesModel.getInstance();
        if (!pEntry.Playable)
        {
            UtilsManager.getInstance().addTips(string.Format(CultureInfo.InvariantCulture, model.getLanguageText("CustomLevels", "Damaged"), pEntry.Problem));
            return;
        }
        var loader = UtilsSceneLoaderBehaviour.LoaderInstance;
        // Start would refuse in these cases too, but its refusal would reach the player as a
        // damaged map; returning here keeps the click silent.
        if (loader == null || loader.IsLoading) return;
        // Compiles the text kept from the last scan; the file is not read again, so an edit on
        // disk counts only after a refresh.
        var errors = CustomLevelPlay.Start(pEntry.MapText!, pEntry.FileName, CustomLevelReturn.CustomLevelList);
        if (errors.Count > 0)
        {
            var problem = string.Format(CultureInfo.InvariantCulture, model.getLanguageText("CustomLevels", "ErrorAt"), errors[0].Line, errors[0].Message);
            UtilsManager.getInstance().addTips(string.Format(CultureInfo.InvariantCulture, model.getLanguageText("CustomLevels", "Damaged"), problem));
            return;
        }
        // The level is only loading at this point and the list is still on screen, so its controls
        // are locked against a second choice.
        UiLookup.setInteractable(Transform, false);
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<StartController>() is { } start) start.leave();
    }

    public void close()
    {
        // Hidden before Closed is called, so the list is already gone when the level select takes
        // the focus.
        Owner.SetActive(false);
        Closed?.Invoke();
    }

    private static UiButton row(Transform pParent, int pIndex)
    {
        var item = new SceneObject("Row" + (pIndex + 1).ToString(CultureInfo.InvariantCulture), pParent);
        // Rows are 66 apart and 58 high, leaving a gap of 8; the seven run from 230 down to 230 -
        // 6 * 66 = -166.
        UiBuild.AddRect(item, new Vector2(0f, 230f - pIndex * 66f), new Vector2(900f, 58f));
        var image = item.AddComponent<UiImage>();
        image.Sprite = pParent.Owner.World.Assets.Open("spriteatlas.uiatlas")?.Load<Tumblewick.Engine.Graphics.SpriteAtlas>("UIAtlas.spriteatlasv2")?.GetSprite("White");
        image.Colour = RowColour;
        var rowButton = item.AddComponent<UiButton>();
        var name = UiBuild.OutlinedText(item.Transform, "Name", new Vector2(0f, 10f), new Vector2(860f, 30f), 24f);
        name.Alignment = TextAlignment.MiddleLeft;
        var detail = UiBuild.OutlinedText(item.Transform, "Detail", new Vector2(0f, -15f), new Vector2(860f, 22f), 16f);
        detail.Alignment = TextAlignment.MiddleLeft;
        detail.Outline = false;
        return rowButton;
    }

    /// <summary>
    /// Makes a button at the given position, as a clone of the look or, without one, from plain
    /// parts. Its caption stays unset until refresh writes it.
    /// </summary>
    private static UiButton button(Transform pParent, UiButton? pLook, string pName, Vector2 pPosition)
    {
        SceneObject item;
        if (pLook != null)
        {
            item = pLook.Owner.Clone(pParent);
            item.Name = pName;
        }
        else
        {
            item = new SceneObject(pName, pParent);
            UiBuild.AddRect(item, pPosition, new Vector2(220f, 60f));
            item.AddComponent<UiImage>().Colour = new Colour(0.95f, 0.6f, 0.25f);
            item.AddComponent<UiButton>();
            UiBuild.OutlinedText(item.Transform, "Text", Vector2.Zero, new Vector2(204f, 52f), 26f);
        }
        item.SetActive(true);
        var button = item.GetComponent<UiButton>()!;
        // A clone may bring along its source's click handlers and back role, so both are cleared
        // before build assigns the new ones.
        button.RemoveAllClickHandlers();
        button.IsBackButton = false;
        if (item.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = pPosition;
        return button;
    }
}
