using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.UI;

/// <summary>
/// The few steps every panel built in code repeats: a rectangle placed by its centre and size, one stretched over
/// its parent, an outlined line of text, a plain image that lets clicks through.
/// </summary>
public static class UiBuild
{
    /// <summary>Sets a rectangle's size and its position from its anchor.</summary>
    public static UiRect Place(UiRect pRect, Vector2 pPosition, Vector2 pSize)
    {
        pRect.SizeDelta = pSize;
        pRect.AnchoredPosition = pPosition;
        return pRect;
    }

    /// <summary>Gives an object a rectangle placed by its centre and size.</summary>
    public static UiRect AddRect(SceneObject pObject, Vector2 pPosition, Vector2 pSize) =>
        Place(pObject.AddComponent<UiRect>(), pPosition, pSize);

    /// <summary>Makes a rectangle cover its parent exactly.</summary>
    public static UiRect Stretch(UiRect pRect)
    {
        pRect.AnchorMin = Vector2.Zero;
        pRect.AnchorMax = Vector2.One;
        pRect.SizeDelta = Vector2.Zero;
        return pRect;
    }

    /// <summary>Gives an object a rectangle that covers its parent.</summary>
    public static UiRect AddStretched(SceneObject pObject) => Stretch(pObject.AddComponent<UiRect>());

    /// <summary>A new child holding one outlined line of text, the way text reads over any backdrop.</summary>
    public static UiText OutlinedText(Transform pParent, string pName, Vector2 pPosition, Vector2 pSize, float pFontSize)
    {
        var line = new SceneObject(pName, pParent);
        AddRect(line, pPosition, pSize);
        return AddOutlinedText(line, pFontSize);
    }

    /// <summary>Outlined text on an object that already has its rectangle (and perhaps a backing drawn under it).</summary>
    public static UiText AddOutlinedText(SceneObject pObject, float pFontSize)
    {
        var text = pObject.AddComponent<UiText>();
        text.FontSize = pFontSize;
        text.Outline = true;
        return text;
    }

    /// <summary>An image for looks only: it takes no pointer presses, so what lies behind it still does.</summary>
    public static UiImage AddImage(SceneObject pObject, Sprite? pSprite, Colour pColour)
    {
        var image = pObject.AddComponent<UiImage>();
        image.Sprite = pSprite;
        image.Colour = pColour;
        image.RaycastTarget = false;
        return image;
    }
}
