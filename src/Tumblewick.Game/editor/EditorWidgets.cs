/*
 * Builds the editor's UI pieces as scene objects under a parent the caller gives, each with a
 * rectangle and the image, text or button component it needs. The builders share one sprite lookup
 * and lean on each other: a button holds a label, and a frame holds four images. Nothing is
 * remembered here between calls, so the caller keeps what is returned in order to move, recolour
 * or fill it later. A frame is made once and then adjusted through its setters, which find its
 * bars by child position.
 */
using System.Numerics;
using Common;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace GameLogic.Editor;

/// <summary>The editor's panels, buttons and labels, made with the title's sprites, fonts and colours.</summary>
public static class EditorWidgets
{
    public static readonly Colour Ink = Colour.FromBytes(0x3a, 0x1f, 0x12);
    public static readonly Colour Cream = new(1f, 0.95f, 0.84f);
    public static readonly Colour Gold = new(1f, 0.85f, 0.42f);
    public static readonly Colour ErrorRed = new(0.95f, 0.3f, 0.25f);

    /// <summary>
    /// The key is given without its "SpriteAtlas." prefix, so "UIAtlas.Panel" is looked up as
    /// "SpriteAtlas.UIAtlas.Panel". An unknown key gives null rather than an exception, and callers
    /// must allow for it.
    /// </summary>
    public static Sprite? sprite(string pKey) =>
        ResourcesModel.getInstance().SpritesModel.TryGetValue("SpriteAtlas." + pKey, out var s) ? s : null;


    public static SceneObject panel(Transform pParent, string pName, Vector2 pPosition, Vector2 pSize, string pSprite = "UIAtlas.Panel")
    {
        var panel = new SceneObject(pName, pParent);
        UiBuild.AddRect(panel, pPosition, pSize);
        var image = panel.AddComponent<UiImage>();
        image.Sprite = sprite(pSprite);
        // Without its sprite the panel becomes a nearly opaque dark box, so light text on it stays
        // readable; with it, white leaves the art's own colours.
        image.Colour = image.Sprite == null ? new Colour(0.1f, 0.08f, 0.12f, 0.9f) : Colour.White;
        return panel;
    }

    public static UiImage image(Transform pParent, string pName, Vector2 pPosition, Vector2 pSize, Sprite? pSprite, Colour pColour)
    {
        var holder = new SceneObject(pName, pParent);
        UiBuild.AddRect(holder, pPosition, pSize);
        return UiBuild.AddImage(holder, pSprite, pColour);
    }

    /// <summary>
    /// The label comes back with no text set; the caller assigns Text, as button does with its
    /// caption.
    /// </summary>
    public static UiText label(Transform pParent, string pName, Vector2 pPosition, Vector2 pSize, float pFontSize,
        Colour pColour, TextAlignment pAlignment = TextAlignment.MiddleCentre, bool pOutline = false)
    {
        var holder = new SceneObject(pName, pParent);
        UiBuild.AddRect(holder, pPosition, pSize);
        var text = holder.AddComponent<UiText>();
        text.FontSize = pFontSize;
        text.Colour = pColour;
        text.Alignment = pAlignment;
        text.Wrap = true;
        text.Outline = pOutline;
        return text;
    }

    /// <summary>A small button of the title's style with a caption; mouse only, since the editor's keys are its own.</summary>
    public static UiButton button(Transform pParent, string pName, Vector2 pPosition, Vector2 pSize, string pCaption, Action pClicked, float pFontSize = 20f)
    {
        var holder = new SceneObject(pName, pParent);
        UiBuild.AddRect(holder, pPosition, pSize);
        var image = holder.AddComponent<UiImage>();
        image.Sprite = sprite("UIAtlas.ButtonSmallNormal");
        var button = holder.AddComponent<UiButton>();
        button.Navigation = UiNavigation.None;
        button.Clicked += pClicked;
        // The caption's box is inset from the button: a 100 by 40 button gets a 92 by 36 box,
        // raised by 2.
        label(holder.Transform, "Text", new Vector2(0f, 2f), pSize - new Vector2(8f, 4f), pFontSize, Ink).Text = pCaption;
        return button;
    }

    /// <summary>A frame of four thin bars around a rectangle, for the cursor, the selection and the marks.</summary>
    public static SceneObject frame(Transform pParent, string pName, Colour pColour, float pThickness = 3f)
    {
        var holder = new SceneObject(pName, pParent);
        holder.AddComponent<UiRect>();
        // The bars must be children 0 to 3, in this order, because setFrame fetches them by index.
        // A null sprite leaves only the colour to draw.
        for (var i = 0; i < 4; i++) image(holder.Transform, "Bar" + i, Vector2.Zero, Vector2.One, null, pColour);
        holder.Transform.LocalScale = Vector2.One;
        setFrame(holder, Vector2.Zero, new Vector2(10f, 10f), pThickness);
        return holder;
    }

    public static void setFrameColour(SceneObject pFrame, Colour pColour)
    {
        // Every child is taken to carry a UiImage, so adding any other kind of child to a frame
        // would make this throw.
        for (var i = 0; i < pFrame.Transform.ChildCount; i++) pFrame.Transform.GetChild(i).Owner.GetComponent<UiImage>()!.Colour = pColour;
    }

    /// <summary>Places a frame around a rectangle given by its centre and size, in the canvas's units.</summary>
    public static void setFrame(SceneObject pFrame, Vector2 pCentre, Vector2 pSize, float pThickness = 3f)
    {
        // The bars are placed relative to the frame's own rectangle, so a move alone needs only
        // the new position. A different pThickness takes effect only together with a changed size,
        // and a resize that omits it goes back to 3.
        var rectOf = pFrame.GetComponent<UiRect>()!;
        rectOf.AnchoredPosition = pCentre;
        // A size set costs a layout pass even when it is the same; the cursor keeps its size as it moves.
        if (rectOf.SizeDelta == pSize) return;
        rectOf.SizeDelta = pSize;
        var h = pSize * 0.5f;
        var bars = pFrame.Transform;
        void bar(int i, Vector2 pAt, Vector2 pBarSize)
        {
            var r = bars.GetChild(i).Owner.GetComponent<UiRect>()!;
            r.AnchoredPosition = pAt;
            r.SizeDelta = pBarSize;
        }
        // Bars are centred on the edges and lengthened by one thickness so that the corners close.
        // For a 40 by 20 rectangle at thickness 3, the horizontal bars are 43 by 3 at y ±10 and
        // the vertical ones 3 by 23 at x ±20, giving an outer size of 43 by 23.
        bar(0, new Vector2(0f, h.Y), new Vector2(pSize.X + pThickness, pThickness));
        bar(1, new Vector2(0f, -h.Y), new Vector2(pSize.X + pThickness, pThickness));
        bar(2, new Vector2(-h.X, 0f), new Vector2(pThickness, pSize.Y + pThickness));
        bar(3, new Vector2(h.X, 0f), new Vector2(pThickness, pSize.Y + pThickness));
    }
}
