using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.UI;

namespace Starburn.Game.Scenes;

/// <summary>
/// Makes UI elements, in the scene being built or as parts of an object template. One placement rule
/// for every screen: an element's pivot is its centre, and its position is the offset of that centre
/// from its anchor on the parent (only a scrolling text's window pins its left edge instead). Each
/// element can be made in a <see cref="Slot"/>, which a <see cref="Column"/> of rows hands out.
/// Visible texts are named by <see cref="TextId"/> and bound to the tables; numbers are plain texts.
/// </summary>
public sealed class UiKit(Font? font, bool template = false)
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    public Font? Font { get; } = font;

    public RectTransform Node(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = template ? GameObject.CreateTemplate(name, typeof(RectTransform)) : new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        if (parent is not null) rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? Centre;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public RectTransform Node(string name, Transform? parent, Slot at, Vector2? pivot = null) =>
        Node(name, parent, at.Anchor, at.Position, at.Size, pivot);

    /// <summary>An element that fills its parent.</summary>
    public RectTransform Stretch(string name, Transform parent) => Fill(Node(name, parent, Centre, Vector2.Zero, Vector2.Zero));

    public static RectTransform Fill(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Centre;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    public Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var image = Node(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.preserveAspect = sprite is not null;
        image.raycastTarget = false;
        return image;
    }

    public Image Image(string name, Transform parent, Slot at, Sprite? sprite, Color color) =>
        Image(name, parent, at.Anchor, at.Position, at.Size, sprite, color);

    /// <summary>A plain text: a number, or a text that is not the game's own (the sandbox ad's labels).</summary>
    public Text Number(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? pivot = null)
    {
        var label = Node(name, parent, anchor, position, size, pivot).gameObject.AddComponent<Text>();
        label.font = Font;
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    public Text Number(string name, Transform parent, Slot at, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? pivot = null) =>
        Number(name, parent, at.Anchor, at.Position, at.Size, text, fontSize, color, alignment, pivot);

    /// <summary>A text of the tables: empty until the language's table arrives, then the text of <paramref name="id"/>.</summary>
    public Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, TextId id, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? pivot = null, bool uppercase = true, int chineseIncrease = UiStyle.ChineseSizeIncrease)
    {
        var label = Number(name, parent, anchor, position, size, "", fontSize, color, alignment, pivot);
        Bind(label, id, uppercase, chineseIncrease);
        return label;
    }

    public Text Label(string name, Transform parent, Slot at, TextId id, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? pivot = null, bool uppercase = true, int chineseIncrease = UiStyle.ChineseSizeIncrease) =>
        Label(name, parent, at.Anchor, at.Position, at.Size, id, fontSize, color, alignment, pivot, uppercase, chineseIncrease);

    /// <summary>Binds <paramref name="label"/> to the text <paramref name="id"/> of the tables; Chinese shows it <paramref name="chineseIncrease"/> larger.</summary>
    public static TextUpdator Bind(Text label, TextId id, bool uppercase = true, int chineseIncrease = UiStyle.ChineseSizeIncrease)
    {
        var binder = label.gameObject.AddComponent<TextUpdator>();
        binder.ID = id;
        binder._useUppercase = uppercase;
        binder._cnFontSizeIncrease = chineseIncrease;
        return binder;
    }

    /// <summary>A button face with a centred label, or with <paramref name="bare"/> a see-through touch area round the label.</summary>
    public Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, TextId label, int fontSize,
        bool bare = false, Color? labelColor = null, bool uppercase = true)
    {
        var face = bare ? null : GameArt.Get().Get(ArtNames.Button);
        var image = Image(name, parent, anchor, position, size, face, bare ? Color.clear : Color.white);
        image.preserveAspect = false;
        image.raycastTarget = true;
        var button = ClickingButton(image.gameObject);
        // The face's lower lip is drawn under the button, so its label sits a little high; and it keeps clear
        // of the face's rounded ends, so it never runs edge to edge.
        var box = bare ? size : new Vector2(size.X - 2f * UiStyle.ButtonLabelEnds * size.Y, size.Y);
        var text = Label("Label", image.transform, Centre, new Vector2(0f, bare ? 0f : UiStyle.ButtonLabelLift), box, label, fontSize,
            labelColor ?? UiStyle.ButtonLabel, uppercase: uppercase, chineseIncrease: bare ? UiStyle.ChineseSizeIncrease : UiStyle.ChineseButtonIncrease);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return button;
    }

    public Button TextButton(string name, Transform parent, Slot at, TextId label, int fontSize, bool bare = false, Color? labelColor = null,
        bool uppercase = true) =>
        TextButton(name, parent, at.Anchor, at.Position, at.Size, label, fontSize, bare, labelColor, uppercase);

    /// <summary>A see-through touch area; what it shows is drawn by its children.</summary>
    public Button TouchArea(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Image(name, parent, anchor, position, size, null, Color.clear);
        image.raycastTarget = true;
        return ClickingButton(image.gameObject);
    }

    public Button TouchArea(string name, Transform parent, Slot at) => TouchArea(name, parent, at.Anchor, at.Position, at.Size);

    public Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon)
    {
        var image = Image(name, parent, anchor, position, size, icon, Color.white);
        image.raycastTarget = true;
        return ClickingButton(image.gameObject);
    }

    public Button IconButton(string name, Transform parent, Slot at, Sprite icon) => IconButton(name, parent, at.Anchor, at.Position, at.Size, icon);

    /// <summary>
    /// Every button of the screens is made here: its first listener plays the click, so the sound comes with
    /// every click, ahead of whatever the scene binds after (a restart that reloads the scene included).
    /// </summary>
    public static Button ClickingButton(GameObject go)
    {
        var button = go.AddComponent<Button>();
        button.onClick.AddPersistentListener(button, static _ => PlayClick());
        return button;
    }

    /// <summary>Grows <paramref name="button"/>'s hit area on every side, for small buttons a mouse has to find.</summary>
    public static Assets.Scripts.GUI.BiggerButton Enlarge(Button button) => button.gameObject.AddComponent<Assets.Scripts.GUI.BiggerButton>();

    /// <summary>Makes <paramref name="target"/> blink: hidden and shown in turn.</summary>
    public static BlinkController Blink(GameObject target, bool realTime = false)
    {
        if (target.GetComponent<CanvasGroup>() is null) target.AddComponent<CanvasGroup>();
        var blink = target.AddComponent<BlinkController>();
        blink.UseRealTime = realTime;
        return blink;
    }

    /// <summary>
    /// A toggle in <paramref name="group"/> with a face and a label whose colour follows it; the label's
    /// text is <paramref name="caption"/> in its own language (a language's name reads the same in both).
    /// </summary>
    public Toggle Toggle(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, ToggleGroup group)
    {
        var face = Image(name, parent, anchor, position, size, GameArt.Get().Get(ArtNames.Panel), UiStyle.ToggleFace);
        face.preserveAspect = false;
        face.raycastTarget = true;
        var toggle = face.gameObject.AddComponent<Toggle>();
        var check = Image("Checked", face.transform, Centre, Vector2.Zero, size, GameArt.Get().Get(ArtNames.Button), Color.white);
        check.preserveAspect = false;
        toggle.graphic = check;
        var label = Number("Label", face.transform, Centre, new Vector2(0f, UiStyle.ButtonLabelLift), size, caption, UiStyle.Toggle, UiStyle.ToggleOff);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        Bind(label, default, uppercase: false).IgnoreLanguage = true;
        var colours = face.gameObject.AddComponent<ColorSwitcher>();
        colours.Selected = UiStyle.ToggleOn;
        colours.Deselected = UiStyle.ToggleOff;
        toggle.group = group;
        face.gameObject.AddComponent<ToggleClickSound>();
        return toggle;
    }

    public Toggle Toggle(string name, Transform parent, Slot at, string caption, ToggleGroup group) =>
        Toggle(name, parent, at.Anchor, at.Position, at.Size, caption, group);

    /// <summary>A full-screen dark veil that also keeps touches from the page below.</summary>
    public Image Shade(RectTransform parent, Color? color = null)
    {
        var shade = Image("Shade", parent, Centre, Vector2.Zero, Vector2.Zero, null, color ?? UiStyle.Shade);
        Fill(shade.rectTransform!);
        shade.raycastTarget = true;
        return shade;
    }

    public RectTransform Panel(string name, Transform parent, Vector2 size)
    {
        var panel = Image(name, parent, Centre, Vector2.Zero, size, GameArt.Get().Get(ArtNames.Panel), Color.white);
        panel.preserveAspect = false;
        panel.raycastTarget = true;
        return panel.rectTransform!;
    }

    /// <summary>An inactive message panel over a veil, closed by its own button.</summary>
    public GameObject MessagePanel(string name, Transform parent, TextId message)
    {
        var root = Stretch(name, parent);
        Shade(root);
        var panel = Panel("Panel", root, new Vector2(620f, 640f));
        var text = Label("Message", panel, Column.Down(panel, 30f).Row(560f, 360f), message, UiStyle.Body, UiStyle.Text);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        var close = TextButton("CloseButton", panel, Column.Up(panel, 28f).Row(320f, 144f), TextId.close, UiStyle.Button);
        close.onClick.AddPersistentListener(root.gameObject, static p => p.SetActive(false));
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    internal static void PlayClick()
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlayButtonPressedSound();
    }
}
