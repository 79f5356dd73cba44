using System.Numerics;
using Common;
using GameLogic.Custom;
using GameLogic.Input;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Storage;
using Tumblewick.Engine.UI;
using Tumblewick.Maps.Editing;
using Utils;

namespace GameLogic.Editor;

/// <summary>
/// The level editor's scene root. It shows the <see cref="EditorSession"/> it finds (or starts a new level),
/// takes the mouse and keyboard, checks the map after every change and shows the faults where they are, saves to
/// the map's file or to levels/ in the player's data folder, and play-tests through the custom-level play.
/// </summary>
public sealed partial class LevelEditor : Behaviour
{
    public const string ProgramName = "Tumblewick";

    // The level is drawn a little smaller than in play so that the panels fit round it: 54 pixels a tile
    // against the game's 72. G shows it at the game's own scale.
    private const float TilePixels = 54f;
    private const float RightPanelWidth = 280f;
    private const float TopBarHeight = 56f;
    private const float PaletteHeight = 84f;
    // The status line's own strip between the level and the palette, so it never covers the level's floor.
    private const float StatusHeight = 34f;

    private EditorSession m_Session = null!;
    private EditorView m_View = null!;
    private Camera m_Camera = null!;
    private List<MapProblem> m_Problems = new();
    // The map and revision last checked: a new level is another map that may have the same revision.
    private (EditableMap? Map, int Revision) m_Checked = (null, -1);
    private int m_CheckCount;
    private Vector2? m_LastDeath;
    private bool m_LastPassed;

    /// <summary>The live faults of the map, placed on its cells and objects.</summary>
    public IReadOnlyList<MapProblem> Problems => m_Problems;

    public EditorSession Session => m_Session;

    /// <summary>Where the hero died in the last play-test, in world units; null when it did not die.</summary>
    public Vector2? LastDeath => m_LastDeath;

    /// <summary>The folder new levels are saved in: levels/ in the player's data folder.</summary>
    /// <summary>The folder the Custom Levels list reads; before any settings file exists, the user data folder's.</summary>
    public static string LevelsFolder() =>
        CustomLevelLibrary.Folder ?? Path.Combine(UserDataFolder.For(ProgramName), CustomLevelLibrary.FolderName);

    protected override void Awake()
    {
        m_Session = EditorSession.Current ??= new EditorSession(EditableMap.CreateNew(NewLevelId, EditorTexts.get("NewLevelTitle")), null);
        if (CustomLevelPlay.ReturnTo?.Origin == CustomLevelOrigin.Editor && CustomLevelPlay.LastEnd != CustomLevelEnd.None)
        {
            m_LastDeath = CustomLevelPlay.LastDeathPosition;
            m_LastPassed = CustomLevelPlay.LastEnd == CustomLevelEnd.Passed;
        }
        GlobalData.getInstance().CurrentPhase = ScenePhase.Lobby;
        GameOperator.getInstance().ControllerInstance?.setInputPhase(InputPhase.UI);

        var cameraObject = new SceneObject("EditorCamera", Transform);
        m_Camera = cameraObject.AddComponent<Camera>();
        m_View = new EditorView(Transform);
        buildPanels();
        applyScale();
        recheck();
        refreshAll();
        if (m_LastPassed) UtilsManager.getInstance().addTips(EditorTexts.get("TipPassed"));
    }

    // Arrows move the editor's cursor, not the focus between its buttons.
    protected override void OnEnable()
    {
        World.Ui.KeyboardNavigation = false;
        // Tips rise from the middle of the screen, over the side panel's top rows; over the level they are clear of it.
        Tips.OffsetX = -RightPanelWidth * 0.5f;
    }

    protected override void OnDisable()
    {
        World.Ui.KeyboardNavigation = true;
        Tips.OffsetX = 0f;
    }

    protected override void Update()
    {
        handleInput();
        if (m_Checked != (m_Session.Map, m_Session.Map.Revision)) recheck();
        refreshAll();
    }

    /// <summary>The id a new level is written with; the play-test gives it its own id when it plays.</summary>
    public const string NewLevelId = "299001";

    private void recheck()
    {
        m_Checked = (m_Session.Map, m_Session.Map.Revision);
        m_CheckCount++;
        m_Problems = LiveCheck.Run(m_Session.Map, m_Session.DisplayName);
        // A death mark belongs to the level as it was played; an edit moves on from it.
    }

    private void applyScale()
    {
        var full = m_Session.GameScale;
        m_Camera.OrthographicHalfHeight = full ? 5f : 360f / TilePixels;
        // The level's centre sits in the middle of the space the panels leave.
        m_Camera.Transform.Position = full ? Vector2.Zero
            : new Vector2(RightPanelWidth * 0.5f / TilePixels, (PaletteHeight + StatusHeight - TopBarHeight) * -0.5f / TilePixels);
        setPanelsVisible(!full);
    }

    // ---- commands, from keys and buttons alike ----

    public void undo()
    {
        if (m_Session.Map.Undo()) keepSelection();
    }

    public void redo()
    {
        if (m_Session.Map.Redo()) keepSelection();
    }

    private void keepSelection()
    {
        if (m_Session.SelectedObject != null && m_Session.Map.FindObject(m_Session.SelectedObject) == null) m_Session.SelectedObject = null;
    }

    /// <summary>Saves to the map's own file; a new level goes to levels/, named after its title.</summary>
    public bool save()
    {
        var session = m_Session;
        try
        {
            session.FilePath ??= MapFiles.NewLevelPath(LevelsFolder(), session.Map.Title);
            MapFiles.SaveAtomic(session.FilePath, session.Map.ToText());
            session.SavedRevision = session.Map.Revision;
            EngineLog.Info($"level saved to {session.FilePath}");
            UtilsManager.getInstance().addTips(EditorTexts.format("TipSaved", Path.GetFileName(session.FilePath)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LogSys.LogError("关卡保存失败", session.FilePath ?? "", e.Message);
            UtilsManager.getInstance().addTips(EditorTexts.format("TipSaveFailed", e.Message));
            return false;
        }
    }

    /// <summary>Plays the level as it stands; with errors nothing starts and the first is said.</summary>
    public bool playTest()
    {
        var errors = CustomLevelPlay.Start(m_Session.Map.ToText(), m_Session.DisplayName, CustomLevelReturn.Editor(EditorScene.SceneName));
        if (errors.Count == 0)
        {
            m_LastDeath = null;
            Leaving = true;
            UiLookup.setInteractable(Transform, false);
            return true;
        }
        UtilsManager.getInstance().addTips(EditorTexts.format("TipCannotPlay", errors[0].Message));
        return false;
    }

    public void newLevel()
    {
        confirmLeaving(() =>
        {
            EditorSession.Current = m_Session = new EditorSession(EditableMap.CreateNew(NewLevelId, EditorTexts.get("NewLevelTitle")), null);
            m_LastDeath = null;
            m_Entry = null;
            applyScale();
        });
    }

    /// <summary>Back to the title; the session stays, so the title's editor entry comes back to it.</summary>
    public void backToTitle() => confirmLeaving(() =>
    {
        Leaving = true;
        UiLookup.setInteractable(Transform, false);
        EditorScene.markBackToTitle();
        World.Scenes.LoadScene(UtilsSceneLoaderBehaviour.LobbySceneName);
    });

    private void confirmLeaving(Action pLeave)
    {
        if (!m_Session.HasUnsavedChanges) { pLeave(); return; }
        UtilsManager.getInstance().addChooseBox(EditorTexts.get("UnsavedTitle"), EditorTexts.get("UnsavedHint"), pLeave, null);
        World.Ui.KeyboardNavigation = true;
    }
}
