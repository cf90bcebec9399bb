/*
 * Builds the checklist and quiz windows in code and hands their parts to the components that run
 * them. Each public method creates a blocker with a card on it, fills the card, stores the created
 * objects in the fields of the CheckList or Questions it was given, and leaves the window
 * inactive. Row makes the hidden template for checklist lines, and Option makes one quiz answer.
 * Button presses go back to the components through the callbacks bound here.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Dialogs;

/// <summary>
/// The two windows a trainee meets before driving a machine: the vehicle checklist (a scrolled
/// list of inspection items with their tick or cross, and one button) and the operator quiz (a
/// question and three answers, each with the key that chooses it).
/// </summary>
public static class MachineWindows
{
    public const string CheckListWindow = "pnlCheckList";
    public const string CheckListButton = "btnCheckList";
    public const string QuizWindow = "pnlPreguntas";
    public const string ScrollHint = "Desplace la lista con la rueda del ratón o arrastrándola · Enter pulsa el botón";
    /// <summary>
    /// Names the same digits that Option prints in the badges, so a change in the number of answers
    /// must change this text too.
    /// </summary>
    public const string QuizHint = "Elija con un clic o con las teclas 1, 2 y 3";

    /// <summary>The scrolled viewport of the checklist.</summary>
    public const string ListName = "ListaCheck";

    // Six rows and a half: the half row says there is more below.
    private const float ListWidth = 1000f, ListHeight = 650f;

    public static void BuildCheckList(SceneObject root, CheckList checkList, ButtonMultiplePregunta multiple)
    {
        // Both checks run before anything is added to the root, so a missing component leaves no
        // half-built window behind.
        ArgumentNullException.ThrowIfNull(checkList);
        ArgumentNullException.ThrowIfNull(multiple);
        var window = Ui.Blocker(root, CheckListWindow);
        var card = Ui.Card(window, "pnlMessage", Place.Centre(0, 0, 1120, 1010));
        var title = Ui.Text(card, "txtTitulo", Place.At(Side.Top, new Vector2(0, -36), new Vector2(1040, 80)), CheckList.TitleScaler, Theme.WindowTitle);
        Ui.Text(card, "txtAyuda", Place.At(Side.Top, new Vector2(0, -118), new Vector2(1040, 44)), ScrollHint, Theme.Hint.Sized(26).OneLine());

        var viewport = Ui.Panel(card, ListName, Place.At(Side.Top, new Vector2(0, -176), new Vector2(ListWidth, ListHeight)), Theme.Ground);
        // One wheel step moves the list by one row height, so rows keep their alignment with the
        // viewport while scrolling.
        var scroll = viewport.AddComponent<UiScrollView>(s => s.WheelStep = CheckList.RowHeight);
        // The content and the holder inside it start with zero height, since no rows exist yet.
        var content = Ui.Element(viewport, "Content", Place.At(Side.Top, Vector2.Zero, new Vector2(ListWidth, 0)));
        scroll.Content = content.GetComponent<UiRect>();
        var holder = Ui.Element(content, "ContenedorList", Place.At(Side.Top, Vector2.Zero, new Vector2(ListWidth, 0)));
        // The list ends 176 + 650 = 826 below the top of the card, which leaves 184 of its 1010
        // for this button and the 44 under it. A taller list or button has to fit that space.
        var button = Ui.Button(card, CheckListButton, Place.At(Side.Bottom, new Vector2(0, 44), new Vector2(440, Theme.ButtonHeight)), CheckList.LabelTecnico, multiple.PressButtonCheckList);

        checkList.ObjShowMessage = window;
        checkList.texTitulo = title;
        checkList.Scroll = scroll;
        checkList.Content = content;
        checkList.ContenedorList = holder;
        // The template hangs from the card and not from the scrolled content, so it is not one of
        // the list's own rows.
        checkList.PrefabCheckList = Row(card);
        checkList.spCheck = DialogIcons.Check;
        checkList.spError = DialogIcons.Cross;
        // The caption is looked up by name under the button. If it is not found, texButton is set
        // to null and building goes on.
        checkList.texButton = button.Owner.FindChild(Ui.CaptionName)?.GetComponent<UiText>();
        // Hidden only once the whole window is built and its parts are handed over.
        window.SetActive(false);
    }

    /// <summary>The row template: a band with the item on the left and its tick or cross on the right, kept hidden.</summary>
    private static SceneObject Row(SceneObject card)
    {
        var row = Ui.Element(card, "PrefabCheckList", Place.Centre(0, 0, ListWidth, CheckList.RowHeight));
        // The band is 24 narrower and 10 lower than the row, so stacked rows show a gap of 10
        // between their bands.
        var band = Ui.Panel(row, "Fondo", Place.Centre(0, 0, ListWidth - 24, CheckList.RowHeight - 10), Theme.Row);
        // The band is only a background, so it does not take pointer hits meant for the list
        // behind it.
        band.GetComponent<UiPanel>()!.RaycastTarget = false;
        var sub = row.AddComponent<SubCheckList>();
        sub.texDescripcion = Ui.Text(row, "txtDescripcion", Place.At(Side.Left, new Vector2(44, 0), new Vector2(780, 80)), "", Theme.Body.Sized(40).Aligned(TextAlign.Left).OneLine());
        sub.imgCheck = Ui.Image(row, "imgCheck", Place.At(Side.Right, new Vector2(-48, 0), new Vector2(76, 76)), DialogIcons.Check, preserveAspect: true);
        // The tick sprite is only a starting value. With the image disabled, a row made from this
        // template shows no result until the image is enabled.
        sub.imgCheck.Enabled = false;
        row.SetActive(false);
        return row;
    }

    public static void BuildQuiz(SceneObject root, Questions questions)
    {
        ArgumentNullException.ThrowIfNull(questions);
        var window = Ui.Blocker(root, QuizWindow);
        var card = Ui.Card(window, "pnlMessage", Place.Centre(0, 0, 1560, 940));
        questions.textTitle = Ui.Text(card, "txtTitulo", Place.At(Side.Top, new Vector2(0, -36), new Vector2(1460, 80)), Questions.TitleScaler, Theme.WindowTitle);
        questions.texDescripcion = Ui.Text(card, "txtPregunta", Place.At(Side.Top, new Vector2(0, -130), new Vector2(1440, 160)), "",
            Theme.Message.Sized(44) with { LineSpacing = 1.1f });
        // The numbers start at 1 and serve three purposes in Option: the position on the card, the
        // digit in the badge and the value sent as the answer.
        questions.butOpcion1 = Option(card, 1, questions);
        questions.butOpcion2 = Option(card, 2, questions);
        questions.butOpcion3 = Option(card, 3, questions);
        Ui.Text(card, "txtAyuda", Place.At(Side.Bottom, new Vector2(0, 30), new Vector2(1440, 44)), QuizHint, Theme.Hint.Sized(28).OneLine());
        questions.ObjShowMessage = window;
        window.SetActive(false);
    }

    /// <summary>An answer: a wide button with the option's text on the left of it and the key that chooses it in a badge.</summary>
    private static UiButton Option(SceneObject card, int n, Questions questions)
    {
        const float height = 150f;
        // Answers are 166 apart, the height of 150 plus a gap of 16, so their tops lie 310, 476
        // and 642 below the top of the card. The third ends at 792, clear of the hint at the
        // bottom.
        var b = Ui.Button(card, "butOpcion" + n, Place.At(Side.Top, new Vector2(0, -310 - (height + 16) * (n - 1)), new Vector2(1440, height)), "",
            () => questions.SentAnsewer(n), ButtonKind.Secondary);
        // Unlike the checklist button, the caption is required here, and a missing one fails on
        // the next line.
        var caption = b.Owner.FindChild(Ui.CaptionName)!;
        var rect = caption.GetComponent<UiRect>()!;
        // The negative size insets the caption from the button, and the shift of 56 moves it right
        // to clear the badge. The text then starts 80 + 56 = 136 from the left edge, past the
        // badge that ends at 24 + 76 = 100, and stops 24 short of the right edge.
        rect.Size = new Vector2(-160, -12);
        rect.AnchoredPosition = new Vector2(56, 0);
        var text = caption.GetComponent<UiText>()!;
        text.Alignment = TextAlign.Left;
        text.FontSize = 36f;
        text.LineSpacing = 1.08f;
        var badge = Ui.Panel(b.Owner, "Tecla", Place.At(Side.Left, new Vector2(24, 0), new Vector2(76, 76)), Theme.Amber);
        // Lets a click on the badge count as a click on the answer beneath it.
        badge.GetComponent<UiPanel>()!.RaycastTarget = false;
        // The invariant culture keeps the digit the same whatever the system's language settings.
        Ui.Label(badge, "Numero", n.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Body.Sized(44).Coloured(Theme.InkOnAmber), 0f);
        return b;
    }
}
