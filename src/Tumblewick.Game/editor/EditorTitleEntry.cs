using System.Numerics;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace GameLogic.Editor;

/// <summary>
/// The title menu's "Level Editor" entry: a button of the level select's look, one row below it, in a menu whose
/// rows close up so that it keeps its top and still ends above the bottom of the screen.
/// </summary>
public static class EditorTitleEntry
{
    public static UiButton? add(UiButton? pBelow, SceneObject? pMenu)
    {
        if (pBelow?.Rect is not { } belowRect || pMenu == null) return null;
        // One row more in the same height: the top row stays, the rows close up a little, the entry goes in
        // below the level select.
        var rows = new List<UiRect>();
        for (var i = 0; i < pMenu.Transform.ChildCount; i++)
            if (pMenu.Transform.GetChild(i).Owner.GetComponent<UiRect>() is { } r) rows.Add(r);
        var levels = rows.Select(r => r.AnchoredPosition.Y).Distinct().OrderByDescending(y => y).ToList();
        var top = levels[0];
        var row = belowRect.SizeDelta.Y + 2f;
        var belowLevel = levels.IndexOf(belowRect.AnchoredPosition.Y);
        foreach (var r in rows)
        {
            var level = levels.IndexOf(r.AnchoredPosition.Y);
            r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, top - (level > belowLevel ? level + 1 : level) * row);
        }
        var menu = pMenu.Transform;

        var entry = new SceneObject("EditorBtn", menu);
        var entryRect = entry.AddComponent<UiRect>();
        entryRect.SizeDelta = belowRect.SizeDelta;
        entryRect.AnchoredPosition = belowRect.AnchoredPosition - new Vector2(0f, row);
        var image = entry.AddComponent<UiImage>();
        image.Sprite = pBelow.Owner.GetComponent<UiImage>()?.Sprite;
        var button = entry.AddComponent<UiButton>();
        var caption = pBelow.Transform.Find("Text")?.Owner;
        var text = new SceneObject("Text", entry.Transform);
        var textRect = text.AddComponent<UiRect>();
        var captionRect = caption?.GetComponent<UiRect>();
        textRect.SizeDelta = captionRect?.SizeDelta ?? belowRect.SizeDelta;
        textRect.AnchoredPosition = captionRect?.AnchoredPosition ?? Vector2.Zero;
        var label = text.AddComponent<UiText>();
        if (caption?.GetComponent<UiText>() is { } model)
        {
            label.FontSize = model.FontSize;
            label.Colour = model.Colour;
        }
        return button;
    }
}
