using System.Numerics;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace GameLogic.Editor;

/// <summary>
/// The title menu's "Level Editor" entry: a button of the level select's look, one row below it. The rows under it
/// move down a row and the whole menu up half a row, so the menu keeps its place between the logo and the bottom.
/// </summary>
public static class EditorTitleEntry
{
    public static UiButton? add(UiButton? pBelow, SceneObject? pMenu)
    {
        if (pBelow?.Rect is not { } belowRect || pMenu == null) return null;
        var row = belowRect.SizeDelta.Y + 10f;
        var menu = pMenu.Transform;
        for (var i = 0; i < menu.ChildCount; i++)
            if (menu.GetChild(i).Owner.GetComponent<UiRect>() is { } rect)
                rect.AnchoredPosition += new Vector2(0f, rect.AnchoredPosition.Y < belowRect.AnchoredPosition.Y ? -row * 0.5f : row * 0.5f);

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
