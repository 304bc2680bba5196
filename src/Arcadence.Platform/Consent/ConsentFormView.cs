/*
 * Builds the object tree of the consent form and hands back its root and two buttons, with no
 * behaviour of its own. ConsentFormOverlay.Open calls Build, adds itself to the root and hooks its
 * listeners to the buttons. Build works from back to front, since later panels cover earlier ones,
 * and the helpers pass everything on to AdvertUi with a centre anchor. Positions are therefore
 * offsets from the parent's centre, with y growing downwards.
 */
using System.Numerics;
using System.Text;
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Platform.Consent;

/// <summary>The consent form's screen: a dimmed backdrop, a card with a lock emblem, a title, two short paragraphs and the two answers.</summary>
internal static class ConsentFormView
{
    /// <summary>Above the game's canvases and the adverts', so the question is never hidden.</summary>
    public const int SortOrder = 32000;

    /// <summary>
    /// Also the limit Wrap breaks lines at. In the 920 wide card it leaves (920 - 780) / 2 = 70 on
    /// each side; the buttons repeat the 780 as their own literal, so change them together.
    /// </summary>
    private const float TextWidth = 780;
    private static readonly Vector2 CardSize = new(920, 1260);

    private static readonly Color Backdrop = Color.FromHex("#07051ADD");
    private static readonly Color Rim = Color.FromHex("#5A4CD0");
    private static readonly Color Face = Color.FromHex("#1D1742");
    private static readonly Color Badge = Color.FromHex("#2D2567");
    private static readonly Color Emblem = Color.FromHex("#7FD3FF");
    private static readonly Color Heading = Color.White;
    private static readonly Color Body = Color.FromHex("#DAD5F7");
    private static readonly Color Muted = Color.FromHex("#9E97CC");
    private static readonly Color Accept = Color.FromHex("#2BD66F");
    private static readonly Color AcceptShade = Color.FromHex("#168A45");
    private static readonly Color AcceptInk = Color.FromHex("#0B2616");
    private static readonly Color DeclineEdge = Color.FromHex("#8D83DA");

    private const string Title = "Your privacy choices";
    private const string Purpose =
        "This game is free to play because it shows adverts. With your consent, we and our advertising partners " +
        "use data from this device, such as an advertising identifier, to show adverts that suit you and to " +
        "measure how they perform.";
    private const string Alternative =
        "Without consent you still see adverts, but they are not personalised. You can change your choice at any " +
        "time in the settings.";
    private const string Later = "Esc: decide later";

    public readonly record struct Parts(GameObject Root, Button Accept, Button Decline);

    public static Parts Build()
    {
        var root = AdvertUi.Root("ConsentForm", SortOrder);
        var dim = GameObject.CreateUi("Backdrop", root.Transform);
        dim.RectTransform.StretchToWindow();
        dim.AddComponent<Image>().Color = Backdrop;

        // The rim is a panel 10 larger than the face, so 5 shows on each side, and its radius of
        // 69 is the face's 64 plus that 5, which keeps the corners even. The other parts of the
        // card are children of the rim and move with it.
        var card = Panel("Card", root.Transform, new Vector2(0, 30), CardSize + new Vector2(10, 10), Rim, 69).Transform;
        Panel("Face", card, Vector2.Zero, CardSize, Face, 64);
        LockEmblem(card, new Vector2(0, -485));
        Label("Title", card, new Vector2(0, -300), new Vector2(TextWidth, 90), Title, 68, Heading, bold: true);
        // The boxes have fixed heights and do not grow with the wrapped text: this one spans -243
        // to 27, the next 33 to 183, and the consent button starts at 225. Longer wording needs
        // these numbers checked. Wrap must get the same size and weight as the label, or the
        // breaks are measured for another font.
        Label("Purpose", card, new Vector2(0, -108), new Vector2(TextWidth, 270), Wrap(Purpose, 40, false), 40, Body, bold: false);
        Label("Alternative", card, new Vector2(0, 108), new Vector2(TextWidth, 150), Wrap(Alternative, 34, false), 34, Muted, bold: false);

        var accept = FilledButton(card, new Vector2(0, 300));
        var decline = OutlinedButton(card, new Vector2(0, 475));
        Label("Later", card, new Vector2(0, 585), new Vector2(TextWidth, 50), Later, 32, Muted, bold: false);
        return new Parts(root, accept, decline);
    }

    private static Button FilledButton(Transform card, Vector2 position)
    {
        var size = new Vector2(780, 150);
        // Same size as the face but 10 lower and made first, so only a strip along the bottom edge
        // stays visible. It is a sibling of the face and not part of the button.
        Panel("ConsentShade", card, position + new Vector2(0, 10), size, AcceptShade, 75);
        var face = Panel(ConsentFormOverlay.AcceptButtonName, card, position, size, Accept, 75);
        var button = face.AddComponent<Button>();
        Label("Label", face.Transform, Vector2.Zero, size, "Consent", 58, AcceptInk, bold: true);
        return button;
    }

    private static Button OutlinedButton(Transform card, Vector2 position)
    {
        var size = new Vector2(780, 150);
        var edge = Panel(ConsentFormOverlay.DeclineButtonName, card, position, size, DeclineEdge, 75);
        var button = edge.AddComponent<Button>();
        // Shrunk by 10 and filled with the card's colour, it leaves a 5 wide outline of the edge
        // panel, and its radius of 70 is 75 less that 5. It covers most of the button, so it is
        // taken out of pointer hits to let them reach the edge panel, which carries the Button.
        Panel("Inside", edge.Transform, Vector2.Zero, size - new Vector2(10, 10), Face, 70).GetComponent<Image>()!.RaycastTarget = false;
        Label("Label", edge.Transform, Vector2.Zero, size, "Do not consent", 52, Heading, bold: true);
        return button;
    }

    /// <summary>A padlock: a ring for the shackle, a rounded body over its lower half and a keyhole.</summary>
    private static void LockEmblem(Transform card, Vector2 position)
    {
        Panel("EmblemHalo", card, position, new Vector2(250, 250), Emblem.WithAlpha(0.12f), 125);
        var badge = Panel("Emblem", card, position, new Vector2(210, 210), Badge, 105).Transform;
        // The offsets from here on count from the badge's centre. The shackle spans -87 to 31 and
        // the body -16 to 84, so the body must come later to hide the ring's lower part.
        Panel("Shackle", badge, new Vector2(0, -28), new Vector2(100, 118), Emblem, 50);
        // The hole is not cut out but painted in the badge's colour, leaving a ring (100 - 62) / 2
        // = 19 thick at the sides.
        Panel("ShackleHole", badge, new Vector2(0, -22), new Vector2(62, 90), Badge, 31);
        Panel("Body", badge, new Vector2(0, 34), new Vector2(136, 100), Emblem, 20);
        // The round part spans 10 to 38 and the slot 27 to 61; the overlap joins them into one
        // keyhole.
        Panel("Keyhole", badge, new Vector2(0, 24), new Vector2(28, 28), Badge, 14);
        Panel("KeySlot", badge, new Vector2(0, 44), new Vector2(12, 34), Badge, 6);
    }

    private static GameObject Panel(string name, Transform parent, Vector2 position, Vector2 size, Color color, float radius) =>
        AdvertUi.Panel(name, parent, AdvertUi.Center, position, size, color, radius).GameObject;

    private static void Label(string name, Transform parent, Vector2 position, Vector2 size, string value, float fontSize, Color color, bool bold) =>
        AdvertUi.Label(name, parent, AdvertUi.Center, position, size, value, fontSize, color, bold);

    /// <summary>Breaks <paramref name="text"/> into lines no wider than the text column in the backend's font.</summary>
    private static string Wrap(string text, float fontSize, bool bold)
    {
        var measure = UiTextMeasure.Measure;
        var lines = new StringBuilder();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            // The check on an empty line lets a single word wider than the column stand on a line
            // of its own, unbroken, instead of putting an empty line before it.
            if (line.Length > 0 && measure(candidate, fontSize, bold).X > TextWidth)
            {
                lines.Append(line).Append('\n');
                line.Clear().Append(word);
            }
            else line.Clear().Append(candidate);
        }
        // The last line is still pending when the words run out; it gets no line break after it,
        // and a text without words gives an empty string.
        return lines.Append(line).ToString();
    }
}
